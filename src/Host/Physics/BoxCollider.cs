using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in local units (1 by default); zero components make a flat box.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = PhysicsChecks.NotNegative(value, nameof(Size));
                ShapeChanged();
            }
        }
    }

    internal override ShapeDimensions Measure(Vector3 scale)
    {
        var half = Vector3.Max(Vector3.Abs(size * scale) * 0.5f, new Vector3(PhysicsWorld.MinimumExtent));
        return new ShapeDimensions(ShapeKind.Box, half, Center * scale, null);
    }
}
