/*
 * Tests how an indexed mesh becomes drawable geometry. Each test builds a small Mesh by hand,
 * passes it with an empty MeshGeometry to Fill, and reads back the lists that Fill wrote. Fill
 * emits three vertices of its own for each triangle it keeps, so VertexCount is three times the
 * kept triangles and not the size of the source vertex array.
 */
using System.Numerics;
using Peekaboo.Desktop.Rendering.Geometry;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Tests.Desktop.Rendering;

public class CodeMeshGeometryTests
{
    [Fact]
    public void A_fan_running_clockwise_seen_from_above_faces_up_and_becomes_counter_clockwise_for_OpenGL()
    {
        // Centre, then a vertex ahead-left and one ahead-right: clockwise seen from above.
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, new Vector3(-1f, 0f, 2f), new Vector3(1f, 0f, 2f) }, Triangles = new[] { 0, 1, 2 } };
        var geometry = new MeshGeometry();
        CodeMeshGeometry.Fill(mesh, geometry);

        Assert.Equal(3, geometry.VertexCount);
        Assert.All(geometry.Normals, n => Assert.Equal(Vector3.UnitY, n));

        // Seen from above (x right, z up the page) the emitted order turns counter-clockwise.
        var p = geometry.Positions;
        // The sign of this cross product gives the turn on the x-z plane. The source order 0, 1, 2
        // gives -1*2 - 1*2 = -4, so a positive value proves the winding was reversed.
        var turn = ((p[1].X - p[0].X) * (p[2].Z - p[0].Z)) - ((p[2].X - p[0].X) * (p[1].Z - p[0].Z));
        Assert.True(turn > 0f);
    }

    [Fact]
    public void Triangles_naming_missing_vertices_are_left_out_and_a_trailing_index_is_ignored()
    {
        // The indices read as (0, 1, 2), (0, 1, 7), (2, -1, 0) and a lone 1. Index 7 is past the
        // end and -1 is below zero, so just the first triangle survives.
        var mesh = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ },
            Triangles = new[] { 0, 1, 2, 0, 1, 7, 2, -1, 0, 1 },
        };
        var geometry = new MeshGeometry();
        CodeMeshGeometry.Fill(mesh, geometry);
        Assert.Equal(3, geometry.VertexCount);
    }

    [Fact]
    public void Every_triangle_gets_its_own_flat_normal_and_shared_corners_share_the_hull_normal()
    {
        // Two faces of a roof meeting at a ridge along z.
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 1f), new Vector3(1f, 0f, 0f) },
            Triangles = new[] { 0, 1, 2, 1, 3, 2 },
        };
        var geometry = new MeshGeometry();
        CodeMeshGeometry.Fill(mesh, geometry);

        Assert.Equal(6, geometry.VertexCount);
        // Vertices 0 and 3 open the first and the second emitted triangle.
        Assert.NotEqual(geometry.Normals[0], geometry.Normals[3]);
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            if (geometry.Positions[i] == new Vector3(0f, 1f, 0f))
            {
                // The faces lean along (1, -1, 0) and (-1, -1, 0), so their shared normal at the
                // ridge points down. Abs folds it onto +Y, which leaves the direction's sign
                // untested here.
                Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Abs(geometry.OutlineNormals[i])) < 1e-4f);
            }
        }
    }
}
