/*
 * Answers the support queries of NarrowPhase.Overlap, to which TriggerCollector passes two of
 * these with each collider's world rotation and position. Offset is not kept, so results stay in
 * the shape frame.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Peekaboo.Host.Physics;

/// <summary>The farthest point of a collider's shape in a direction, in its shape frame: what the exact overlap test of trigger volumes works on.</summary>
internal readonly struct ShapeSupport : ISupportMappable
{
    private readonly ShapeKind kind;
    private readonly JVector size;
    private readonly ConvexHull? hull;

    public ShapeSupport(in ShapeDimensions dims)
    {
        kind = dims.Kind;
        size = dims.Size;
        hull = dims.Hull;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                // A zero component counts as positive, so the result is always a corner.
                result = new JVector(
                    direction.X >= 0f ? size.X : -size.X,
                    direction.Y >= 0f ? size.Y : -size.Y,
                    direction.Z >= 0f ? size.Z : -size.Z);
                return;
            case ShapeKind.Sphere:
                result = Scaled(direction, size.X);
                return;
            case ShapeKind.Capsule:
                result = Scaled(direction, size.X);
                // Moves the sphere point to the cap on the direction's side: radius 0.5, half
                // length 1 and direction (0, -2, 0) give y = -0.5 - 1 = -1.5.
                result.Y += direction.Y >= 0f ? size.Y : -size.Y;
                return;
            default:
                var best = float.NegativeInfinity;
                result = JVector.Zero;
                foreach (var p in hull!.Points)
                {
                    var reach = (p.X * direction.X) + (p.Y * direction.Y) + (p.Z * direction.Z);
                    // Strict comparison keeps the first of equally far points.
                    if (reach > best)
                    {
                        best = reach;
                        result = p;
                    }
                }

                return;
        }
    }

    public void GetCenter(out JVector point)
    {
        // Hull points need not surround the frame's origin; the other shapes are symmetric about
        // it.
        point = kind == ShapeKind.Convex ? (hull!.Min + hull.Max) * 0.5f : JVector.Zero;
    }

    private static JVector Scaled(in JVector direction, float length)
    {
        var norm = MathF.Sqrt((direction.X * direction.X) + (direction.Y * direction.Y) + (direction.Z * direction.Z));
        // Direction may have any length; near zero, dividing would give NaN or infinity, so a
        // fixed surface point serves.
        return norm > 1e-12f ? direction * (length / norm) : new JVector(length, 0f, 0f);
    }
}
