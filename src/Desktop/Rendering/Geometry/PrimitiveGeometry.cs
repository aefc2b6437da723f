using System.Numerics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Desktop.Rendering.Geometry;

/// <summary>
/// Builds the primitive shapes in the sizes <see cref="PrimitiveShape"/> names. Round shapes are
/// smooth but coarse enough to keep the low-poly look: 20 segments around in full detail, 10 for
/// small parts (eyes, buttons) where more would only cost vertex work.
/// </summary>
internal static class PrimitiveGeometry
{
    private const float Radius = 0.5f;

    public static MeshGeometry Build(PrimitiveShape shape, bool coarse = false)
    {
        var segments = coarse ? 10 : 20;
        var rings = coarse ? 6 : 12;
        var geometry = new MeshGeometry();
        switch (shape)
        {
            case PrimitiveShape.Box:
                AddBox(geometry);
                break;
            case PrimitiveShape.Sphere:
                AddRoundBody(geometry, 0f, segments, rings);
                break;
            case PrimitiveShape.Capsule:
                AddRoundBody(geometry, 0.5f, segments, rings);
                break;
            case PrimitiveShape.Cylinder:
                AddCylinder(geometry, segments);
                break;
            case PrimitiveShape.Plane:
                AddFace(geometry, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0f);
                break;
            case PrimitiveShape.Cone:
                AddCone(geometry, segments);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a primitive shape");
        }

        geometry.ComputeOutlineNormals();
        return geometry;
    }

    private static void AddBox(MeshGeometry geometry)
    {
        AddFace(geometry, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        AddFace(geometry, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        AddFace(geometry, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f);
        AddFace(geometry, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f);
        AddFace(geometry, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f);
        AddFace(geometry, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f);
    }

    /// <summary>A unit square facing <paramref name="normal"/>, spanned by two axes, <paramref name="offset"/> out along the normal.</summary>
    private static void AddFace(MeshGeometry geometry, Vector3 normal, Vector3 u, Vector3 v, float offset)
    {
        var centre = normal * offset;
        var a = geometry.AddVertex(centre - (u * 0.5f) - (v * 0.5f), normal, new Vector2(0f, 1f));
        var b = geometry.AddVertex(centre + (u * 0.5f) - (v * 0.5f), normal, new Vector2(1f, 1f));
        var c = geometry.AddVertex(centre + (u * 0.5f) + (v * 0.5f), normal, new Vector2(1f, 0f));
        var d = geometry.AddVertex(centre - (u * 0.5f) + (v * 0.5f), normal, new Vector2(0f, 0f));
        geometry.AddFacingQuad(a, b, c, d);
    }

    /// <summary>A sphere of radius 0.5 split at its equator, the halves <paramref name="halfLength"/> above and below the centre (a capsule when above 0).</summary>
    private static void AddRoundBody(MeshGeometry geometry, float halfLength, int segments, int rings)
    {
        // With a straight middle the equator ring is doubled: once for each half.
        var ringCount = halfLength > 0f ? rings + 2 : rings + 1;
        var first = geometry.VertexCount;
        for (var k = 0; k < ringCount; k++)
        {
            var ring = halfLength > 0f && k > rings / 2 ? k - 1 : k;
            var latitude = MathF.PI * (0.5f - (ring / (float)rings));
            var lift = halfLength > 0f ? (k <= rings / 2 ? halfLength : -halfLength) : 0f;
            for (var j = 0; j <= segments; j++)
            {
                var longitude = MathF.Tau * j / segments;
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Sin(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Cos(longitude));
                geometry.AddVertex((normal * Radius) + new Vector3(0f, lift, 0f), normal, new Vector2(j / (float)segments, k / (float)(ringCount - 1)));
            }
        }

        for (var k = 0; k < ringCount - 1; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + (k * (segments + 1)) + j;
                var below = a + segments + 1;
                geometry.AddFacingQuad(a, a + 1, below + 1, below);
            }
        }
    }

    private static void AddCylinder(MeshGeometry geometry, int segments)
    {
        const float halfHeight = 1f;
        AddSide(geometry, new Vector3(0f, halfHeight, 0f), Radius, new Vector3(0f, -halfHeight, 0f), Radius, segments);
        AddCap(geometry, halfHeight, Vector3.UnitY, segments);
        AddCap(geometry, -halfHeight, -Vector3.UnitY, segments);
    }

    private static void AddCone(MeshGeometry geometry, int segments)
    {
        AddSide(geometry, Vector3.Zero, 0f, new Vector3(0f, -1f, 0f), Radius, segments);
        AddCap(geometry, -1f, -Vector3.UnitY, segments);
    }

    /// <summary>The smooth side between a top ring and a bottom ring (a top radius of 0 makes a cone's tip).</summary>
    private static void AddSide(MeshGeometry geometry, Vector3 top, float topRadius, Vector3 bottom, float bottomRadius, int segments)
    {
        // The side normal leans up by the slope, so a cone is lit as a cone.
        var slope = (bottomRadius - topRadius) / (top.Y - bottom.Y);
        var first = geometry.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var angle = MathF.Tau * j / segments;
            var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var normal = Vector3.Normalize(around + new Vector3(0f, slope, 0f));
            var u = j / (float)segments;
            geometry.AddVertex(top + (around * topRadius), normal, new Vector2(u, 0f));
            geometry.AddVertex(bottom + (around * bottomRadius), normal, new Vector2(u, 1f));
        }

        for (var j = 0; j < segments; j++)
        {
            var a = first + (j * 2);
            geometry.AddFacingQuad(a, a + 2, a + 3, a + 1);
        }
    }

    private static void AddCap(MeshGeometry geometry, float y, Vector3 normal, int segments)
    {
        var centre = geometry.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = geometry.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var angle = MathF.Tau * j / segments;
            var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            geometry.AddVertex((around * Radius) + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + (around.X * 0.5f), 0.5f + (around.Z * 0.5f)));
        }

        for (var j = 0; j < segments; j++)
        {
            geometry.AddFacingTriangle(centre, first + j, first + j + 1);
        }
    }
}
