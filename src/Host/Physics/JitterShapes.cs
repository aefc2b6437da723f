/*
 * Turns measured dimensions into engine shapes and sets their pose within the body. Create makes
 * the bare shape, Place wraps it only when it is offset or turned, and Move later changes the pose
 * of such a wrapper in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Peekaboo.Host.Physics;

/// <summary>Builds the physics engine's shape for a collider's measured dimensions.</summary>
internal static class JitterShapes
{
    /// <summary>
    /// Size holds half extents, while the engine takes full lengths: a capsule with Size.X 0.5 and
    /// Size.Y 1 gets radius 0.5 and a straight part of 2, so it is 3 tall. Convex shapes ignore
    /// Size and need Hull set.
    /// </summary>
    public static RigidBodyShape Create(in ShapeDimensions dims) => dims.Kind switch
    {
        ShapeKind.Box => new BoxShape(dims.Size * 2f),
        ShapeKind.Sphere => new SphereShape(dims.Size.X),
        ShapeKind.Capsule => new CapsuleShape(dims.Size.X, dims.Size.Y * 2f),
        _ => new PointCloudShape(ToJitter(dims.Hull!.Points)),
    };

    /// <summary>The shape placed at a pose relative to its body; the bare shape when that pose is the body's own.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation, out TransformedShape? wrapper)
    {
        if (IsIdentity(position, rotation))
        {
            wrapper = null;
            return shape;
        }

        JVector translation = position;
        var basis = JMatrix.CreateFromQuaternion(rotation);
        wrapper = new TransformedShape(shape, translation, basis);
        return wrapper;
    }

    /// <summary>
    /// Needs the wrapper from Place; a shape placed at the identity has none and must go through
    /// Place again to be offset.
    /// </summary>
    public static void Move(TransformedShape wrapper, Vector3 position, Quaternion rotation)
    {
        wrapper.Translation = position;
        wrapper.Transformation = JMatrix.CreateFromQuaternion(rotation);
    }

    /// <summary>
    /// W near -1 counts too, because a quaternion and its negative are the same rotation. The
    /// squared length limit means offsets under 1e-6 units.
    /// </summary>
    public static bool IsIdentity(Vector3 position, Quaternion rotation) =>
        position.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f;

    private static JVector[] ToJitter(Vector3[] points)
    {
        var result = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = points[i];
        }

        return result;
    }
}
