using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>A sphere collider, scaled by the largest component of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private float radius = 0.5f;

    /// <summary>Radius in local units (0.5 by default).</summary>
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

    internal override ShapeDimensions Measure(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), PhysicsWorld.MinimumExtent);
        return new ShapeDimensions(ShapeKind.Sphere, new Vector3(r, 0f, 0f), Center * scale, null);
    }
}
