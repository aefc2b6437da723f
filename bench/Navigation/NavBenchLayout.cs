using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Bench.Navigation;

/// <summary>
/// A 30 by 30 layout of rooms: a border, four inner walls with doors 1.5 units wide and a pillar
/// in the middle hall, baked at the default settings (0.2-unit cells).
/// </summary>
internal static class NavBenchLayout
{
    /// <summary>Far corners of the layout: the path between them passes four doors.</summary>
    public static readonly Vector3 Start = new(-13f, 0f, -13f);

    public static readonly Vector3 End = new(13f, 0f, 13f);

    private static readonly (float MinX, float MinZ, float MaxX, float MaxZ)[] walls =
    {
        (-15f, -15f, 15f, -14.7f),
        (-15f, 14.7f, 15f, 15f),
        (-15f, -15f, -14.7f, 15f),
        (14.7f, -15f, 15f, 15f),
        (-5.15f, -14.7f, -4.85f, 6f),
        (-5.15f, 7.5f, -4.85f, 14.7f),
        (4.85f, -14.7f, 5.15f, -8f),
        (4.85f, -6.5f, 5.15f, 14.7f),
        (-14.7f, -0.15f, -9f, 0.15f),
        (-7.5f, -0.15f, -5.15f, 0.15f),
        (5.15f, 4.85f, 9f, 5.15f),
        (10.5f, 4.85f, 14.7f, 5.15f),
        (-1.5f, -1.5f, 1.5f, 1.5f),
    };

    public static NavSurface Bake()
    {
        var input = new NavBuildInput();
        input.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 30f), Quaternion.Identity, NavGeometryKind.Walkable);
        foreach (var (minX, minZ, maxX, maxZ) in walls)
        {
            input.AddBox(
                new Vector3((minX + maxX) * 0.5f, 1f, (minZ + maxZ) * 0.5f),
                new Vector3(maxX - minX, 2f, maxZ - minZ),
                Quaternion.Identity,
                NavGeometryKind.Obstacle);
        }

        var surface = new NavSurface();
        surface.Bake(input);
        return surface;
    }
}
