namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// A text laid out in font pixels: each glyph's index and pen position, lines centred on one
/// another. Laid out again only when the text changes; its arrays only grow.
/// </summary>
internal sealed class TextLayout
{
    private int[] glyphs = new int[16];
    private float[] x = new float[16];
    private float[] y = new float[16];

    public string Text { get; private set; } = string.Empty;

    public int Count { get; private set; }

    /// <summary>Width of the longest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height from the top of the first capital to the baseline of the last line.</summary>
    public float Height { get; private set; }

    public int GlyphAt(int i) => glyphs[i];

    public float XAt(int i) => x[i];

    public float YAt(int i) => y[i];

    /// <summary>Lays <paramref name="text"/> out unless it is the text laid out last (compared by reference, as game code sets a new string to change it).</summary>
    public void Update(string text, FontAtlas font)
    {
        if (ReferenceEquals(text, Text))
        {
            return;
        }

        Text = text;
        Count = 0;
        Width = 0f;
        var lineStart = 0;
        var pen = 0f;
        var line = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                CentreLine(lineStart, pen);
                lineStart = Count;
                pen = 0f;
                line++;
                continue;
            }

            var codepoint = (int)c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[++i]);
            }

            var glyph = font.GlyphIndex(codepoint);
            Grow();
            glyphs[Count] = glyph;
            x[Count] = pen;
            y[Count] = line * font.LineHeight;
            Count++;
            pen += font.Advance(glyph) + Spacing(font);
        }

        CentreLine(lineStart, pen);
        Height = (line * font.LineHeight) + font.CapHeight;
    }

    private static float Spacing(FontAtlas font) => font.Font.BaseSize * 0.02f;

    /// <summary>Moves the glyphs of the line just ended so that the line is centred on x = 0.</summary>
    private void CentreLine(int from, float width)
    {
        Width = MathF.Max(Width, width);
        for (var i = from; i < Count; i++)
        {
            x[i] -= width * 0.5f;
        }
    }

    private void Grow()
    {
        if (Count < glyphs.Length)
        {
            return;
        }

        Array.Resize(ref glyphs, glyphs.Length * 2);
        Array.Resize(ref x, x.Length * 2);
        Array.Resize(ref y, y.Length * 2);
    }
}
