namespace Peekaboo.Host.Navigation;

/// <summary>One piece of bake input: a run of triangles in <see cref="NavBuildInput"/>'s index list.</summary>
internal readonly record struct NavInputShape(int FirstIndex, int TriangleCount, NavGeometryKind Kind, NavArea Area, bool Convex);
