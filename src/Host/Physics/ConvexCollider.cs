using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// The convex hull of a few local points (4 to 64): ramps, wedges, bridge decks. Points inside
/// the hull are allowed and ignored. <see cref="Collider.Center"/> does not apply; place the points.
/// </summary>
public sealed class ConvexCollider : Collider
{
    [Authored]
    private Vector3[] points = [];

    private ConvexHull? hull;
    private Vector3 hullScale;

    /// <summary>A copy of the hull's points in local units.</summary>
    public Vector3[] GetPoints() => (Vector3[])points.Clone();

    /// <summary>Replaces the points; throws when they are too few, too many, not finite or flat.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        ConvexHull.Build(localPoints);
        points = localPoints.ToArray();
        hull = null;
        ShapeChanged();
    }

    /// <summary>The points of a wedge rising along +z: full width along x, length along z, height along y, its low edge at z = -length / 2 on y = 0.</summary>
    public static Vector3[] WedgePoints(float width, float length, float height)
    {
        var x = PhysicsChecks.Positive(width, nameof(width)) * 0.5f;
        var z = PhysicsChecks.Positive(length, nameof(length)) * 0.5f;
        var y = PhysicsChecks.Positive(height, nameof(height));
        return
        [
            new(-x, 0f, -z), new(x, 0f, -z), new(-x, 0f, z), new(x, 0f, z),
            new(-x, y, z), new(x, y, z),
        ];
    }

    internal override ShapeDimensions Measure(Vector3 scale)
    {
        if (points.Length == 0)
        {
            throw new InvalidOperationException($"The convex collider on '{SceneObject.Name}' has no points; call SetPoints first.");
        }

        if (hull == null || hullScale != scale)
        {
            var scaled = new Vector3[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                scaled[i] = points[i] * scale;
            }

            hull = ConvexHull.Build(scaled);
            hullScale = scale;
        }

        return new ShapeDimensions(ShapeKind.Convex, Vector3.Zero, Vector3.Zero, hull);
    }
}
