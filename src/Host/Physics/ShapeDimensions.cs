using System.Numerics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A collider's shape after its object's scale: what the physics shape and the query shape are
/// built from. <see cref="Offset"/> is the shape frame's origin in the object's rotated frame
/// (the scaled centre); the shape frame has the object's rotation.
/// </summary>
/// <param name="Kind">Which of the four shapes.</param>
/// <param name="Size">Box: half extents. Sphere: (radius, 0, 0). Capsule: (radius, half length of the straight part, 0). Convex: unused.</param>
/// <param name="Offset">The shape frame's origin in the object's rotated frame.</param>
/// <param name="Hull">Convex only: the scaled hull, in the shape frame.</param>
internal readonly record struct ShapeDimensions(ShapeKind Kind, Vector3 Size, Vector3 Offset, ConvexHull? Hull);
