/*
 * Tests the built-in shapes for winding, size and outline normals. The shapes come from
 * PrimitiveGeometry.Build and are checked against independent references: the projection of a real
 * camera, the bounds the render model reports, and the direction from a box's centre to its
 * corners. The camera and signed-area helpers are borrowed from ViewMatricesTests.
 */
using System.Numerics;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Desktop.Rendering.Geometry;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Tests.Desktop.Rendering;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape> Shapes => new()
    {
        PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder, PrimitiveShape.Plane, PrimitiveShape.Cone,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_front_facing_on_screen_exactly_when_its_outside_faces_the_eye(PrimitiveShape shape)
    {
        // The eye sits off every axis, so no face is seen edge-on.
        var camera = ViewMatricesTests.CameraAt(Vector3.Zero, Vector3.Zero);
        // The position is set before LookAt, which aims from where the camera stands, and both
        // come before the matrices are taken.
        camera.Transform.Position = new Vector3(2.1f, 3.3f, -4.2f);
        camera.Transform.LookAt(Vector3.Zero);
        var view = ViewMatrices.From(camera, 1f);
        var geometry = PrimitiveGeometry.Build(shape);
        var eye = camera.Transform.Position;

        Assert.True(geometry.TriangleCount > 0);

        // Every shape is convex: a face points out when it points away from a point inside.
        var inside = shape == PrimitiveShape.Cone ? new Vector3(0f, -0.6f, 0f) : shape == PrimitiveShape.Plane ? -Vector3.UnitY : Vector3.Zero;
        // Three indices make one triangle. The inside point differs by shape: the cone spans y
        // from -1 to 0, so -0.6 is within it, and the flat plane takes a point below so that its
        // top counts as outside.
        for (var t = 0; t < geometry.Indices.Count; t += 3)
        {
            var a = geometry.Positions[geometry.Indices[t]];
            var b = geometry.Positions[geometry.Indices[t + 1]];
            var c = geometry.Positions[geometry.Indices[t + 2]];
            var centre = (a + b + c) / 3f;
            var plane = Vector3.Cross(b - a, c - a);
            // The cross product's sign depends on the winding under test, so it is flipped to
            // point away from the inside point. That makes facesEye independent of the index
            // order.
            var outward = Vector3.Dot(plane, centre - inside) > 0f ? plane : -plane;
            var facesEye = Vector3.Dot(Vector3.Normalize(outward), Vector3.Normalize(eye - centre));
            var area = ViewMatricesTests.SignedArea(view.ToNdc(a), view.ToNdc(b), view.ToNdc(c));
            // Close to edge-on, both signs are down to rounding, so such triangles are passed
            // over.
            if (MathF.Abs(facesEye) > 1e-3f)
            {
                // The comparisons bind tighter than ==, so this asks whether both signs agree, for
                // front and back faces alike.
                Assert.True(facesEye > 0f == area > 0f, $"{shape} triangle {t / 3} faces the eye: {facesEye}, counter-clockwise on screen: {area}");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, -1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f, -1f)]
    [InlineData(PrimitiveShape.Plane, 0.5f, 0f, 0f)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0f, -1f)]
    public void Shapes_have_the_sizes_the_render_model_names(PrimitiveShape shape, float halfWidth, float top, float bottom)
    {
        var bounds = PrimitiveGeometry.Build(shape).ComputeBounds();
        // The width is read once on +X and once on -Z, to three decimals.
        Assert.Equal(halfWidth, bounds.Max.X, 3);
        Assert.Equal(-halfWidth, bounds.Min.Z, 3);
        Assert.Equal(top, bounds.Max.Y, 3);
        Assert.Equal(bottom, bounds.Min.Y, 3);

        // The model's own bounds agree, so culling and sorting see the shape the window draws.
        var model = Mesh.FromPrimitive(shape).Bounds;
        // Unlike the sizes above, the two bounds must match exactly.
        Assert.Equal(bounds.Min, model.Min);
        Assert.Equal(bounds.Max, model.Max);
    }

    [Fact]
    public void Outline_normals_are_shared_at_hard_edges_so_the_hull_stays_closed()
    {
        var box = PrimitiveGeometry.Build(PrimitiveShape.Box);
        for (var i = 0; i < box.VertexCount; i++)
        {
            // A box corner is shared by three faces: its hull normal points out through the corner.
            var expected = Vector3.Normalize(box.Positions[i]);
            // The box is centred on the origin, so a corner's position is also its outward
            // direction: (0.5, 0.5, -0.5) becomes about (0.577, 0.577, -0.577).
            Assert.True(Vector3.Distance(expected, box.OutlineNormals[i]) < 1e-4f);
        }
    }
}
