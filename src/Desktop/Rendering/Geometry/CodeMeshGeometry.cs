using System.Numerics;
using HostMesh = Peekaboo.Host.Rendering.Mesh;

namespace Peekaboo.Desktop.Rendering.Geometry;

/// <summary>
/// Turns a mesh made by code into separate triangles with flat normals: the faceted low-poly
/// look, and no limit on the vertex count. Triangles that name a missing vertex are left out.
/// </summary>
internal static class CodeMeshGeometry
{
    public static void Fill(HostMesh mesh, MeshGeometry into)
    {
        into.Clear();
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length)
            {
                continue;
            }

            // The game's triangles run clockwise seen from the front; OpenGL's run counter-clockwise.
            var p0 = vertices[i0];
            var p1 = vertices[i1];
            var p2 = vertices[i2];
            var cross = Vector3.Cross(p1 - p0, p2 - p0);
            var normal = cross.LengthSquared() > 1e-20f ? Vector3.Normalize(cross) : Vector3.UnitY;
            into.AddVertex(p0, normal, uv?[i0] ?? Vector2.Zero);
            into.AddVertex(p2, normal, uv?[i2] ?? Vector2.Zero);
            into.AddVertex(p1, normal, uv?[i1] ?? Vector2.Zero);
        }

        into.ComputeOutlineNormals();
    }
}
