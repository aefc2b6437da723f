using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Project.Development.LocatorScripts;

/// <summary>
/// Finds candidates in plain sight inside a wedge ahead of this object: at most
/// <see cref="Range"/> away and at most half of <see cref="Angle"/> off its forward axis (both
/// bounds included). The angle is the full three-dimensional one, so a height difference between
/// the two figures widens it slightly.
/// </summary>
public abstract class TriangularLocator<T> : Locator<T>
    where T : Component
{
    /// <summary>Slack on the inclusive angle bound, in degrees, for the rounding of positions and of the angle itself.</summary>
    private const float AngleTolerance = 1e-3f;

    private float angle;
    private float range;

    /// <summary>Full opening of the wedge in degrees (0 to 360).</summary>
    public float Angle
    {
        get => angle;
        set => angle = value;
    }

    /// <summary>Reach in units, measured between the eye points.</summary>
    public float Range
    {
        get => range;
        set => range = value;
    }

    public override bool Find(T t)
    {
        var hidden = IsHidden(t, out var distance, out var direction);
        var offAxis = VectorMath.Angle(direction, Transform.Forward);
        return offAxis <= (angle * 0.5f) + AngleTolerance && !hidden && distance <= range + DistanceTolerance;
    }
}
