using Peekaboo.Host.Logging;
using Peekaboo.Host.UI;
using Raylib_cs;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// The interface's font: the game's TTF rasterised once at <see cref="PixelSize"/> into a
/// mipmapped atlas (Latin with accents, and Cyrillic for nicknames), so that it reads crisply from
/// small labels to big titles; raylib's built-in font when the file cannot be read. Measures are
/// per unit of font size, for the host's line breaking.
/// </summary>
internal sealed unsafe class InterfaceFont : IFontMetrics, IDisposable
{
    /// <summary>Large enough for the biggest titles at full-screen sizes; mipmaps keep small text smooth.</summary>
    public const int PixelSize = 72;

    private readonly Dictionary<int, int> glyphs = new();
    private readonly bool owned;
    private readonly int fallbackGlyph;
    private bool disposed;

    public InterfaceFont(string path)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, PixelSize, codepoints, codepoints.Length);
        }

        owned = Font.Texture.Id != 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (owned)
        {
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }
        else
        {
            Log.Warning("Window", $"the interface font '{path}' could not be loaded; texts use raylib's built-in font");
            Font = Raylib.GetFontDefault();
        }

        for (var i = 0; i < Font.GlyphCount; i++)
        {
            glyphs.TryAdd(Font.Glyphs[i].Value, i);
        }

        fallbackGlyph = glyphs.GetValueOrDefault('?', 0);
    }

    public Font Font { get; }

    public float LineHeight => 1.15f;

    public float Advance(int codepoint) => GlyphAdvance(GlyphIndex(codepoint)) / Font.BaseSize;

    /// <summary>The atlas glyph of a code point; characters the font lacks show as "?".</summary>
    public int GlyphIndex(int codepoint) => glyphs.TryGetValue(codepoint, out var index) ? index : fallbackGlyph;

    /// <summary>Advance of a glyph in atlas pixels.</summary>
    public float GlyphAdvance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX > 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    public GlyphInfo Glyph(int glyph) => Font.Glyphs[glyph];

    public Rectangle Rect(int glyph) => Font.Recs[glyph];

    public void Dispose()
    {
        if (owned && !disposed)
        {
            disposed = true;
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 32, 126);
        AddRange(list, 160, 383);
        AddRange(list, 1024, 1119);
        AddRange(list, 0x2013, 0x2014);
        AddRange(list, 0x2018, 0x201E);
        list.Add(0x2026);
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
