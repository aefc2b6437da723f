using System.Numerics;

namespace Peekaboo.Host.Mathematics;

/// <summary>A face plane of a convex hull: points x on it have Normal · x = Distance; Normal points outward.</summary>
internal readonly record struct FacePlane(Vector3 Normal, float Distance);
