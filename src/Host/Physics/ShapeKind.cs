/*
 * Decides how ShapeDimensions.Size is read and which formula ShapeSupport applies.
 */
namespace Peekaboo.Host.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
    Convex,
}
