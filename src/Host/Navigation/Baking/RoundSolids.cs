using System.Numerics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Sphere and capsule surfaces as triangles for baking: rings of points round the axis, the
/// straight part of a capsule between its two half spheres. Coarse (12 segments), since the
/// grid is coarser still.
/// </summary>
internal static class RoundSolids
{
    private const int Segments = 12;

    // Rings per half sphere, pole excluded.
    private const int HalfRings = 3;

    /// <summary>An upright capsule (a sphere when <paramref name="halfLength"/> is 0) turned by <paramref name="rotation"/>.</summary>
    public static (Vector3[] Points, int[] Triangles) Capsule(Vector3 center, Quaternion rotation, float radius, float halfLength)
    {
        var points = new List<Vector3>();
        points.Add(new Vector3(0f, halfLength + radius, 0f));
        for (var ring = 1; ring <= 2 * HalfRings; ring++)
        {
            // Rings 1 to HalfRings close the upper half sphere at the equator, the rest open the lower one.
            var upper = ring <= HalfRings;
            var angle = (upper ? ring : ring - HalfRings - 1) * MathF.PI * 0.5f / HalfRings;
            var y = upper ? halfLength + (radius * MathF.Cos(angle)) : -halfLength - (radius * MathF.Sin(angle));
            var r = radius * (upper ? MathF.Sin(angle) : MathF.Cos(angle));
            for (var s = 0; s < Segments; s++)
            {
                var around = s * 2f * MathF.PI / Segments;
                points.Add(new Vector3(r * MathF.Cos(around), y, r * MathF.Sin(around)));
            }
        }

        points.Add(new Vector3(0f, -halfLength - radius, 0f));
        var triangles = new List<int>();
        var last = points.Count - 1;
        for (var s = 0; s < Segments; s++)
        {
            var t = (s + 1) % Segments;
            triangles.AddRange([0, 1 + s, 1 + t]);
            var bottomRing = 1 + ((2 * HalfRings - 1) * Segments);
            triangles.AddRange([last, bottomRing + t, bottomRing + s]);
        }

        for (var ring = 0; ring < (2 * HalfRings) - 1; ring++)
        {
            var a = 1 + (ring * Segments);
            var b = a + Segments;
            for (var s = 0; s < Segments; s++)
            {
                var t = (s + 1) % Segments;
                triangles.AddRange([a + s, b + s, b + t, a + s, b + t, a + t]);
            }
        }

        var placed = new Vector3[points.Count];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = center + Vector3.Transform(points[i], rotation);
        }

        return (placed, triangles.ToArray());
    }
}
