using System.Numerics;

namespace Peekaboo.Host.Input;

/// <summary>
/// An on-screen stick as the game reads it: a direction in the screen plane (x right, y up), each
/// component in [−1, 1], length at most 1, zero inside the dead zone and when released.
/// </summary>
public interface IStickSource
{
    Vector2 Direction { get; }
}
