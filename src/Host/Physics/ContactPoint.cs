using System.Numerics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// One point of a contact between two colliders. <see cref="Normal"/> points out of the other
/// collider toward the one receiving the report (the way the receiver is pushed).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
