using System.Numerics;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// A baked walkable surface: a grid of columns on the horizontal plane, each holding zero or
/// more walkable cells stacked at different heights (a bridge over water gives two). Cells link
/// to the cell they can step to in each of the eight directions. Immutable once built, except
/// for <see cref="Blocked"/>, which carving changes.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Link slots per cell: 0 to 3 are +x, +z, -x, -z; 4 to 7 are the diagonals between them.</summary>
    public const int Directions = 8;

    /// <summary><see cref="Blocked"/> bit: nearer the edge than the agent radius.</summary>
    public const byte ErodedFlag = 1;

    /// <summary><see cref="Blocked"/> bit: inside an enabled obstacle.</summary>
    public const byte CarvedFlag = 2;

    public static readonly int[] StepX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    public static readonly int[] StepZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    /// <summary>For diagonal d (4 to 7), the two straight directions it combines, at [2(d-4)] and [2(d-4)+1].</summary>
    public static readonly int[] DiagonalParts = { 0, 1, 2, 1, 2, 3, 0, 3 };

    public NavGrid(
        NavBuildSettings settings,
        Vector2 origin,
        int width,
        int depth,
        int[] columnStart,
        float[] height,
        short[] x,
        short[] z,
        byte[] area,
        int[] links,
        float[] clearance)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        Origin = origin;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Height = height;
        X = x;
        Z = z;
        Area = area;
        Links = links;
        Clearance = clearance;
        Blocked = new byte[height.Length];
        Moves = new byte[height.Length];
        for (var c = 0; c < Blocked.Length; c++)
        {
            if (clearance[c] < settings.AgentRadius)
            {
                Blocked[c] = ErodedFlag;
            }
        }

        for (var c = 0; c < Moves.Length; c++)
        {
            RefreshMoves(c);
        }
    }

    /// <summary>A grid sharing this one's baked arrays, with its own copy of the carving state (<see cref="Blocked"/> and <see cref="Moves"/>).</summary>
    public NavGrid CopyForCarving() => new(this);

    private NavGrid(NavGrid baked)
    {
        Settings = baked.Settings;
        CellSize = baked.CellSize;
        Origin = baked.Origin;
        Width = baked.Width;
        Depth = baked.Depth;
        ColumnStart = baked.ColumnStart;
        Height = baked.Height;
        X = baked.X;
        Z = baked.Z;
        Area = baked.Area;
        Links = baked.Links;
        Clearance = baked.Clearance;
        Blocked = (byte[])baked.Blocked.Clone();
        Moves = (byte[])baked.Moves.Clone();
    }

    public NavBuildSettings Settings { get; }

    public float CellSize { get; }

    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Columns along x.</summary>
    public int Width { get; }

    /// <summary>Columns along z.</summary>
    public int Depth { get; }

    /// <summary>Cells of column i are ColumnStart[i] up to ColumnStart[i + 1]; column i = x + z * Width.</summary>
    public int[] ColumnStart { get; }

    public int CellCount => Height.Length;

    /// <summary>Surface height of each cell at its column's centre.</summary>
    public float[] Height { get; }

    public short[] X { get; }

    public short[] Z { get; }

    public byte[] Area { get; }

    /// <summary>Directions entries per cell: the linked cell, or -1.</summary>
    public int[] Links { get; }

    /// <summary>Distance from each cell's centre to the surface's edge, in units (before carving).</summary>
    public float[] Clearance { get; }

    /// <summary>0 where a figure may walk; otherwise <see cref="ErodedFlag"/> and/or <see cref="CarvedFlag"/>.</summary>
    public byte[] Blocked { get; }

    /// <summary>Per cell, bit d set when <see cref="PassableNeighbour"/> allows direction d: what a search reads.</summary>
    public byte[] Moves { get; }

    public bool IsPassable(int cell) => Blocked[cell] == 0;

    /// <summary>After <see cref="Blocked"/> changed for <paramref name="cell"/>: brings its moves and its neighbours' up to date.</summary>
    public void RefreshAround(int cell)
    {
        RefreshMoves(cell);
        for (var d = 0; d < Directions; d++)
        {
            var n = Links[(cell * Directions) + d];
            if (n >= 0)
            {
                RefreshMoves(n);
            }
        }
    }

    public Vector3 CellPoint(int cell) =>
        new(Origin.X + ((X[cell] + 0.5f) * CellSize), Height[cell], Origin.Y + ((Z[cell] + 0.5f) * CellSize));

    public int ColumnOf(int cell) => X[cell] + (Z[cell] * Width);

    /// <summary>Column coordinates of a world point; may lie outside the grid.</summary>
    public (int X, int Z) ColumnCoordinates(Vector3 point) => (Coordinate(point.X - Origin.X), Coordinate(point.Z - Origin.Y));

    public bool IsInside(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>
    /// The nearest point of a cell's square to <paramref name="point"/>, at the cell's height,
    /// kept to the cell's centre line on each side that leads nowhere walkable. The square's outer
    /// half lies nearer the edge than the erosion allows, where a figure of the agent's radius
    /// cannot stand: a path ending there would leave the figure short of it against the wall.
    /// </summary>
    public Vector3 ClosestPointInCell(int cell, Vector3 point)
    {
        var half = CellSize / 2f;
        var cx = Origin.X + ((X[cell] + 0.5f) * CellSize);
        var cz = Origin.Y + ((Z[cell] + 0.5f) * CellSize);
        var dx = Math.Clamp(point.X - cx, PassableNeighbour(cell, 2) >= 0 ? -half : 0f, PassableNeighbour(cell, 0) >= 0 ? half : 0f);
        var dz = Math.Clamp(point.Z - cz, PassableNeighbour(cell, 3) >= 0 ? -half : 0f, PassableNeighbour(cell, 1) >= 0 ? half : 0f);

        // Toward a wall's corner both sides may be open while the cell between them is not.
        if (dx != 0f && dz != 0f && PassableNeighbour(cell, DiagonalTo(dx, dz)) < 0)
        {
            if (MathF.Abs(dx) < MathF.Abs(dz))
            {
                dx = 0f;
            }
            else
            {
                dz = 0f;
            }
        }

        return new Vector3(cx + dx, Height[cell], cz + dz);
    }

    // The diagonal direction (4 to 7) of the quadrant the offset points into.
    private static int DiagonalTo(float dx, float dz) => (dx > 0f, dz > 0f) switch
    {
        (true, true) => 4,
        (false, true) => 5,
        (false, false) => 6,
        _ => 7,
    };

    /// <summary>Whether a figure can go from <paramref name="cell"/> in direction <paramref name="direction"/>: the cell it reaches, or -1.</summary>
    public int PassableNeighbour(int cell, int direction)
    {
        var next = Links[(cell * Directions) + direction];
        if (next < 0 || Blocked[next] != 0)
        {
            return -1;
        }

        if (direction >= 4)
        {
            // No cutting corners: both straight neighbours of a diagonal step must be walkable too.
            var part = (direction - 4) * 2;
            var a = Links[(cell * Directions) + DiagonalParts[part]];
            var b = Links[(cell * Directions) + DiagonalParts[part + 1]];
            if (Blocked[a] != 0 || Blocked[b] != 0)
            {
                return -1;
            }
        }

        return next;
    }

    // Clamped before the cast, so that a point a world away cannot overflow the integer.
    private int Coordinate(float offset) => (int)Math.Clamp(MathF.Floor(offset / CellSize), -1e6f, 1e6f);

    private void RefreshMoves(int cell)
    {
        var moves = 0;
        if (Blocked[cell] == 0)
        {
            for (var d = 0; d < Directions; d++)
            {
                if (PassableNeighbour(cell, d) >= 0)
                {
                    moves |= 1 << d;
                }
            }
        }

        Moves[cell] = (byte)moves;
    }
}
