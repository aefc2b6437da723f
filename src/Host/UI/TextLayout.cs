namespace Peekaboo.Host.UI;

/// <summary>
/// Breaks a text into lines for its box (an interface text's; a label in the world has none): at
/// explicit line breaks and, when wrapping, before the word that would overflow (a word longer
/// than the whole line is cut between characters).
/// With best fit the largest whole font size from the minimum to the authored size that fits the
/// box is taken. The result is kept until the text, its settings, the box or the font change, so
/// a steady text costs one comparison per frame and allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private TextLine[] lines = new TextLine[4];
    private string? laidValue;
    private IFontMetrics? laidMetrics;
    private float laidSize = float.NaN;
    private float laidMinimum;
    private float laidWidth;
    private float laidHeight;
    private float laidSpacing;
    private bool laidWrap;
    private bool laidBestFit;

    /// <summary>The font size used, in interface units (the authored one, or smaller with best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between baselines, in interface units.</summary>
    public float LineHeight { get; private set; }

    public int LineCount { get; private set; }

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);

    /// <summary>Height of all lines together.</summary>
    public float Height => LineCount * LineHeight;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Lays out <paramref name="text"/> for a box of <paramref name="width"/> x <paramref name="height"/> units; does nothing when nothing changed.</summary>
    public void Update(Text text, float width, float height, IFontMetrics metrics)
    {
        var size = MathF.Max(0f, text.FontSize);
        var minimum = Math.Clamp(text.MinFontSize, 1f, MathF.Max(1f, size));
        var spacing = text.LineSpacing > 0f ? text.LineSpacing : 1f;
        Update(text.Value, size, minimum, spacing, text.Wrap, text.BestFit, width, height, metrics);
    }

    /// <summary>
    /// Lays out <paramref name="value"/> at <paramref name="fontSize"/>, broken only at its line
    /// breaks (a label standing in the world); does nothing when nothing changed.
    /// </summary>
    public void Update(string value, float fontSize, IFontMetrics metrics) =>
        Update(value, fontSize, fontSize, 1f, wrap: false, bestFit: false, float.PositiveInfinity, float.PositiveInfinity, metrics);

    private void Update(string value, float size, float minimum, float spacing, bool wrap, bool bestFit, float width, float height, IFontMetrics metrics)
    {
        if (ReferenceEquals(metrics, laidMetrics) && size == laidSize && minimum == laidMinimum && width == laidWidth
            && height == laidHeight && spacing == laidSpacing && wrap == laidWrap && bestFit == laidBestFit
            && string.Equals(value, laidValue, StringComparison.Ordinal))
        {
            return;
        }

        laidValue = value;
        laidMetrics = metrics;
        laidSize = size;
        laidMinimum = minimum;
        laidWidth = width;
        laidHeight = height;
        laidSpacing = spacing;
        laidWrap = wrap;
        laidBestFit = bestFit;

        if (!bestFit || Fits(value, size, spacing, wrap, width, height, metrics))
        {
            Break(value, size, spacing, wrap, width, metrics);
            return;
        }

        // The largest whole size that fits; the minimum when even that does not.
        var low = (int)MathF.Ceiling(minimum);
        var high = (int)MathF.Floor(size);
        var best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (Fits(value, middle, spacing, wrap, width, height, metrics))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        Break(value, MathF.Max(best, minimum), spacing, wrap, width, metrics);
    }

    private bool Fits(string value, float size, float spacing, bool wrap, float width, float height, IFontMetrics metrics)
    {
        Break(value, size, spacing, wrap, width, metrics);
        return Height <= height + 0.01f && Width <= width + 0.01f;
    }

    private void Break(string value, float size, float spacing, bool wrap, float width, IFontMetrics metrics)
    {
        FontSize = size;
        LineHeight = size * metrics.LineHeight * spacing;
        LineCount = 0;
        Width = 0f;
        var spaceAdvance = metrics.Advance(' ') * size;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        var i = 0;
        while (i < value.Length)
        {
            var c = value[i];
            if (c == '\n')
            {
                Emit(value, lineStart, i - lineStart, lineWidth, spaceAdvance);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                i++;
                continue;
            }

            var length = char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]) ? 2 : 1;
            var codepoint = length == 2 ? char.ConvertToUtf32(c, value[i + 1]) : c;
            var advance = metrics.Advance(codepoint) * size;
            if (wrap && i > lineStart && lineWidth + advance > width)
            {
                if (c == ' ')
                {
                    // The space that overflows ends the line and is not drawn.
                    Emit(value, lineStart, i - lineStart, lineWidth, spaceAdvance);
                    lineStart = i + 1;
                    lineWidth = 0f;
                    lastSpace = -1;
                    i++;
                    continue;
                }

                if (lastSpace >= lineStart)
                {
                    Emit(value, lineStart, lastSpace - lineStart, widthBeforeSpace, spaceAdvance);
                    lineWidth -= widthBeforeSpace + spaceAdvance;
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                }
                else
                {
                    Emit(value, lineStart, i - lineStart, lineWidth, spaceAdvance);
                    lineStart = i;
                    lineWidth = 0f;
                }
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
            }

            lineWidth += advance;
            i += length;
        }

        Emit(value, lineStart, value.Length - lineStart, lineWidth, spaceAdvance);
    }

    private void Emit(string value, int start, int length, float width, float spaceAdvance)
    {
        // Trailing spaces take no room, so that aligned lines sit where they look.
        while (length > 0 && value[start + length - 1] == ' ')
        {
            length--;
            width -= spaceAdvance;
        }

        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        width = MathF.Max(0f, width);
        lines[LineCount++] = new TextLine(start, length, width);
        Width = MathF.Max(Width, width);
    }
}
