using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// An upright capsule collider along the object's local y axis: the figure's body. Its
/// <see cref="Height"/> counts both rounded ends; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private float radius = 0.5f;

    [Authored]
    private float height = 2f;

    /// <summary>Radius in local units (0.5 by default); may change at run time (a swimming figure).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = PhysicsChecks.Positive(value, nameof(Radius));
                ShapeChanged();
            }
        }
    }

    /// <summary>Full height from the bottom of the lower end to the top of the upper one, in local units (2 by default).</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = PhysicsChecks.NotNegative(value, nameof(Height));
                ShapeChanged();
            }
        }
    }

    internal override ShapeDimensions Measure(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = MathF.Max(radius * MathF.Max(s.X, s.Z), PhysicsWorld.MinimumExtent);
        var halfLength = MathF.Max((height * s.Y * 0.5f) - r, 0f);
        return new ShapeDimensions(ShapeKind.Capsule, new Vector3(r, halfLength, 0f), Center * scale, null);
    }
}
