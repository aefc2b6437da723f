using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

/// <summary>
/// Small layouts built as bake input: floors are slabs whose top is at height 0, walls are
/// two-unit-high obstacles. Rectangles are (min x, min z, max x, max z) in the layout's frame.
/// </summary>
internal static class TestLayouts
{
    public const float WallHeight = 2f;

    /// <summary>
    /// A 30 by 30 room centred on the origin with a border, four inner walls with door gaps
    /// 1.5 units wide and a pillar in the middle hall: every part reachable from every other.
    /// </summary>
    public static readonly Rect[] RoomWalls =
    {
        new(-15f, -15f, 15f, -14.7f),
        new(-15f, 14.7f, 15f, 15f),
        new(-15f, -15f, -14.7f, 15f),
        new(14.7f, -15f, 15f, 15f),
        new(-5.15f, -14.7f, -4.85f, 6f),
        new(-5.15f, 7.5f, -4.85f, 14.7f),
        new(4.85f, -14.7f, 5.15f, -8f),
        new(4.85f, -6.5f, 5.15f, 14.7f),
        new(-14.7f, -0.15f, -9f, 0.15f),
        new(-7.5f, -0.15f, -5.15f, 0.15f),
        new(5.15f, 4.85f, 9f, 5.15f),
        new(10.5f, 4.85f, 14.7f, 5.15f),
        new(-1.5f, -1.5f, 1.5f, 1.5f),
    };

    public static NavBuildInput Rooms(float yawDegrees = 0f)
    {
        var input = new NavBuildInput();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        input.AddBox(Vector3.Zero - new Vector3(0f, 0.1f, 0f), new Vector3(30f, 0.2f, 30f), turn, NavGeometryKind.Walkable);
        foreach (var wall in RoomWalls)
        {
            AddWall(input, wall, turn);
        }

        return input;
    }

    /// <summary>A 20 by 20 floor with one wall across x = 0 from z = -10 to z = <paramref name="wallEnd"/>, so the way round is at its +z end.</summary>
    public static NavBuildInput FloorWithWall(float wallEnd = 6f)
    {
        var input = Floor(20f, 20f);
        AddWall(input, new Rect(-0.2f, -10f, 0.2f, wallEnd), Quaternion.Identity);
        return input;
    }

    /// <summary>
    /// Two wall segments across x = 0 leaving doors at z in [-1, 1] (first) and [6, 8] (second),
    /// on a 20 by 20 floor.
    /// </summary>
    public static NavBuildInput TwoDoors()
    {
        var input = Floor(20f, 20f);
        AddWall(input, new Rect(-0.2f, -10f, 0.2f, -1f), Quaternion.Identity);
        AddWall(input, new Rect(-0.2f, 1f, 0.2f, 6f), Quaternion.Identity);
        AddWall(input, new Rect(-0.2f, 8f, 0.2f, 10f), Quaternion.Identity);
        return input;
    }

    /// <summary>
    /// Banks of ground (top at 0) on both sides of a water channel along z (x from -2 to 2, bed
    /// at -0.6, a water volume up to 0), a bridge deck at height 1 over it for z in [-1, 1], ramps
    /// rising 1 over 3 units from each bank onto the deck, and a gentle beach into the water
    /// at the channel's +z end, so that the water is reached by walking and never by dropping.
    /// </summary>
    public static NavBuildInput Bridge()
    {
        var input = new NavBuildInput();
        input.AddBox(new Vector3(-7f, -0.1f, 0f), new Vector3(10f, 0.2f, 20f), Quaternion.Identity, NavGeometryKind.Walkable);
        input.AddBox(new Vector3(7f, -0.1f, 0f), new Vector3(10f, 0.2f, 20f), Quaternion.Identity, NavGeometryKind.Walkable);
        input.AddBox(new Vector3(0f, -0.7f, 0f), new Vector3(4f, 0.2f, 20f), Quaternion.Identity, NavGeometryKind.Walkable);
        input.AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(4f, 0.6f, 20f), Quaternion.Identity, NavGeometryKind.AreaVolume, NavArea.Water);
        input.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(4f, 0.2f, 2f), Quaternion.Identity, NavGeometryKind.Walkable);

        // Ramps: wedges from the bank's top at height 0 up to the deck's top at 1.
        input.AddConvexHull(Wedge(new Vector3(-2f, 0f, 0f), new Vector3(-5f, 0f, 0f), 2f, 1f), NavGeometryKind.Walkable);
        input.AddConvexHull(Wedge(new Vector3(2f, 0f, 0f), new Vector3(5f, 0f, 0f), 2f, 1f), NavGeometryKind.Walkable);

        // The beach: a slope from the west bank's top down to the bed, across the channel's +z end.
        input.AddConvexHull(
            new[]
            {
                new Vector3(-2f, 0f, 7f), new Vector3(-2f, 0f, 10f), new Vector3(2f, -0.6f, 7f), new Vector3(2f, -0.6f, 10f),
                new Vector3(-2f, -0.6f, 7f), new Vector3(-2f, -0.6f, 10f),
            },
            NavGeometryKind.Walkable);
        return input;
    }

    public static NavBuildInput Floor(float width, float depth)
    {
        var input = new NavBuildInput();
        input.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, depth), Quaternion.Identity, NavGeometryKind.Walkable);
        return input;
    }

    public static void AddWall(NavBuildInput input, Rect wall, Quaternion turn)
    {
        var centre = Vector3.Transform(new Vector3((wall.MinX + wall.MaxX) * 0.5f, WallHeight * 0.5f, (wall.MinZ + wall.MaxZ) * 0.5f), turn);
        input.AddBox(centre, new Vector3(wall.MaxX - wall.MinX, WallHeight, wall.MaxZ - wall.MinZ), turn, NavGeometryKind.Obstacle);
    }

    /// <summary>A wedge of <paramref name="width"/> rising by <paramref name="rise"/> from <paramref name="high"/>'s opposite end at <paramref name="low"/> to <paramref name="high"/>.</summary>
    public static Vector3[] Wedge(Vector3 high, Vector3 low, float width, float rise)
    {
        var along = Vector3.Normalize(high - low);
        var side = Vector3.Cross(Vector3.UnitY, along) * (width * 0.5f);
        return new[]
        {
            low - side, low + side, high - side, high + side,
            high - side + new Vector3(0f, rise, 0f), high + side + new Vector3(0f, rise, 0f),
        };
    }

    public readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        /// <summary>Whether the segment from a to b (horizontal coordinates) touches this rectangle grown by <paramref name="margin"/>.</summary>
        public bool Touches(Vector2 a, Vector2 b, float margin)
        {
            // Slab clipping of the segment against the grown rectangle.
            float t0 = 0f, t1 = 1f;
            var d = b - a;
            return Clip(-d.X, a.X - (MinX - margin), ref t0, ref t1) &&
                   Clip(d.X, (MaxX + margin) - a.X, ref t0, ref t1) &&
                   Clip(-d.Y, a.Y - (MinZ - margin), ref t0, ref t1) &&
                   Clip(d.Y, (MaxZ + margin) - a.Y, ref t0, ref t1);
        }

        private static bool Clip(float p, float q, ref float t0, ref float t1)
        {
            if (p == 0f)
            {
                return q >= 0f;
            }

            var t = q / p;
            if (p < 0f)
            {
                if (t > t1)
                {
                    return false;
                }

                t0 = MathF.Max(t0, t);
            }
            else
            {
                if (t < t0)
                {
                    return false;
                }

                t1 = MathF.Min(t1, t);
            }

            return true;
        }
    }
}
