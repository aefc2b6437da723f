using System.Numerics;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// One connected piece of the walkable surface: every point of it can be walked to from every
/// other. <paramref name="Min"/> and <paramref name="Max"/> bound its cell centres;
/// <paramref name="SamplePoint"/> is one point on it, for naming it in messages.
/// </summary>
public readonly record struct NavIsland(int Index, int CellCount, float SurfaceArea, Vector3 Min, Vector3 Max, Vector3 SamplePoint);
