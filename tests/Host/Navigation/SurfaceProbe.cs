using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

internal static class SurfaceProbe
{
    /// <summary>
    /// Whether <paramref name="point"/> stands on walkable ground: a walkable cell in its own
    /// column (either column, on a border between two) lies within <paramref name="heightTolerance"/>
    /// of its height. Reads the grid directly, apart from the code under test.
    /// </summary>
    public static bool IsOnSurface(NavSurface surface, Vector3 point, float heightTolerance = 0.25f)
    {
        var grid = surface.Grid ?? throw new InvalidOperationException("bake the surface first");
        var fx = (point.X - grid.Origin.X) / grid.CellSize;
        var fz = (point.Z - grid.Origin.Y) / grid.CellSize;
        for (var x = (int)MathF.Floor(fx - 1e-3f); x <= (int)MathF.Floor(fx + 1e-3f); x++)
        {
            for (var z = (int)MathF.Floor(fz - 1e-3f); z <= (int)MathF.Floor(fz + 1e-3f); z++)
            {
                if (!grid.IsInside(x, z))
                {
                    continue;
                }

                var column = x + (z * grid.Width);
                for (var c = grid.ColumnStart[column]; c < grid.ColumnStart[column + 1]; c++)
                {
                    if (grid.IsPassable(c) && MathF.Abs(grid.Height[c] - point.Y) <= heightTolerance)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>The first point, 0.05 units apart along every segment, that is not on the surface; null when all are.</summary>
    public static Vector3? FirstPointOff(NavSurface surface, IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var samples = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f));
            for (var s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)samples);
                if (!IsOnSurface(surface, p))
                {
                    return p;
                }
            }
        }

        return null;
    }

    public static NavSurface Baked(NavBuildInput input, NavBuildSettings? settings = null)
    {
        var surface = new NavSurface();
        surface.Bake(input, settings);
        return surface;
    }
}
