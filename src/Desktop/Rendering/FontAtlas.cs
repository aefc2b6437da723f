using Peekaboo.Host.Logging;
using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The game's TTF font rasterised once into a mipmapped atlas (Latin with its accents, and
/// Cyrillic), or raylib's built-in font when the file cannot be loaded. Glyph metrics are in
/// atlas pixels.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at: large enough for big on-screen texts, mipmaps keep small ones smooth.</summary>
    public const int PixelSize = 64;

    private readonly bool owned;
    private bool disposed;

    public FontAtlas(string path)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, PixelSize, codepoints, codepoints.Length);
        }

        owned = Font.Texture.Id != 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (!owned)
        {
            Log.Warning("Window", $"font '{path}' could not be loaded; texts use raylib's built-in font");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }

        var capital = Raylib.GetGlyphIndex(Font, 'H');
        CapHeight = MathF.Max(1f, Font.Recs[capital].Height);
        CapTop = Font.Glyphs[capital].OffsetY;
    }

    public Font Font { get; }

    /// <summary>Height of a capital letter.</summary>
    public float CapHeight { get; }

    /// <summary>From the top of a line to the top of a capital letter.</summary>
    public float CapTop { get; }

    public float LineHeight => Font.BaseSize * 1.15f;

    public int GlyphIndex(int codepoint) => Raylib.GetGlyphIndex(Font, codepoint);

    public float Advance(int glyph)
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
