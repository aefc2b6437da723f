namespace Peekaboo.Host.Navigation.Baking;

/// <summary>The cells found while baking, column by column, before they become a grid.</summary>
internal sealed class CellTable
{
    public CellTable(int columns) => ColumnStart = new int[columns + 1];

    public int[] ColumnStart { get; }

    public List<float> Heights { get; } = new();

    /// <summary>Bottom of the next solid above each cell; infinite under open sky.</summary>
    public List<float> Ceilings { get; } = new();

    public List<short> Xs { get; } = new();

    public List<short> Zs { get; } = new();

    public List<byte> Areas { get; } = new();

    public int Count => Heights.Count;

    public void BeginColumn(int column) => ColumnStart[column] = Heights.Count;

    public void EndColumns() => ColumnStart[^1] = Heights.Count;

    public void Add(int x, int z, float height, float ceiling, NavArea area)
    {
        Heights.Add(height);
        Ceilings.Add(ceiling);
        Xs.Add((short)x);
        Zs.Add((short)z);
        Areas.Add((byte)area);
    }

    /// <summary>Gives <paramref name="area"/> to the column's cells whose surface lies between the two heights.</summary>
    public void MarkArea(int column, float low, float high, NavArea area)
    {
        for (var c = ColumnStart[column]; c < ColumnStart[column + 1]; c++)
        {
            if (Heights[c] >= low && Heights[c] <= high)
            {
                Areas[c] = (byte)area;
            }
        }
    }
}
