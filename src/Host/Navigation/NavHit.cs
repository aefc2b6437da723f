using System.Numerics;

namespace Peekaboo.Host.Navigation;

/// <summary>A point found on the walkable surface: where, how far from the query point, on what ground and which island.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, NavArea Area, int Island);
