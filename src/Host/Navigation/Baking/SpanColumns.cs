namespace Peekaboo.Host.Navigation.Baking;

/// <summary>The raw spans of every column, kept as one linked list per column in flat arrays.</summary>
internal sealed class SpanColumns
{
    /// <summary>Solids closer than this (in units) count as one: a wall standing on a floor.</summary>
    private const float TouchGap = 1e-3f;

    private readonly int[] head;
    private RawSpan[] spans = new RawSpan[1024];
    private int[] next = new int[1024];
    private int count;

    public SpanColumns(int columns)
    {
        head = new int[columns];
        Array.Fill(head, -1);
    }

    public void Add(int column, in RawSpan span)
    {
        if (count == spans.Length)
        {
            Array.Resize(ref spans, count * 2);
            Array.Resize(ref next, count * 2);
        }

        spans[count] = span;
        next[count] = head[column];
        head[column] = count;
        count++;
    }

    /// <summary>The column's spans merged where they touch or overlap, bottom first, into <paramref name="merged"/> (cleared first).</summary>
    public void Merge(int column, List<RawSpan> merged, float tieHeight)
    {
        merged.Clear();
        for (var i = head[column]; i >= 0; i = next[i])
        {
            merged.Add(spans[i]);
        }

        if (merged.Count < 2)
        {
            return;
        }

        merged.Sort(static (a, b) => a.Bottom.CompareTo(b.Bottom));
        var written = 0;
        var current = merged[0];
        for (var i = 1; i < merged.Count; i++)
        {
            var span = merged[i];
            if (span.Bottom > current.Top + TouchGap)
            {
                merged[written++] = current;
                current = span;
                continue;
            }

            current.Bottom = MathF.Min(current.Bottom, span.Bottom);
            if (span.Top > current.Top + tieHeight)
            {
                // The higher top decides what stands on this solid.
                current.Top = span.Top;
                current.Surface = span.Surface;
                current.Walkable = span.Walkable;
                current.Area = span.Area;
            }
            else if (span.Top >= current.Top - tieHeight)
            {
                // Level tops (two floor slabs meeting): walkable if either is.
                if (span.Walkable && !current.Walkable)
                {
                    current.Surface = span.Surface;
                    current.Walkable = true;
                    current.Area = span.Area;
                }
                else if (span.Walkable && span.Area > current.Area)
                {
                    current.Area = span.Area;
                }

                current.Top = MathF.Max(current.Top, span.Top);
            }
        }

        merged[written++] = current;
        merged.RemoveRange(written, merged.Count - written);
    }
}
