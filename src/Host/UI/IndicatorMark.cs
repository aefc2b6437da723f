using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// One mark of the off-screen indicator, in the indicator rectangle's local space: an arrow at the
/// edge pointing toward an object out of view (<see cref="AngleDegrees"/>: 0 to the right,
/// counter-clockwise, y up), or a box over an object in view.
/// </summary>
public readonly record struct IndicatorMark(Vector2 Position, float AngleDegrees, bool InView, Color Color);
