using Peekaboo.Host.Logging;
using Peekaboo.Host.UI;
using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The game's TTF font rasterised once at <see cref="PixelSize"/> into a mipmapped atlas (Latin
/// with its accents, Cyrillic for nicknames, dashes, quotes and the ellipsis), shared by the
/// world's labels and the interface's texts; raylib's built-in font when the file cannot be read.
/// Glyph metrics are in atlas pixels; <see cref="IFontMetrics"/> measures are per unit of font
/// size, for the host's line breaking. Make it after the window opens and dispose of it, after
/// everything drawing with it, before the window closes.
/// </summary>
public sealed unsafe class FontAtlas : IFontMetrics, IDisposable
{
    /// <summary>Large enough for the biggest titles at full-screen sizes; mipmaps keep small text smooth.</summary>
    public const int PixelSize = 72;

    /// <summary>The font shipped with the game, beside the executable.</summary>
    public static readonly string DefaultPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf");

    private readonly Dictionary<int, int> glyphs = new();
    private readonly bool owned;
    private readonly int fallbackGlyph;
    private bool disposed;

    public FontAtlas(string path)
        : this(Rasterise(path), path)
    {
    }

    /// <summary>The atlas of glyphs rasterised ahead (see <see cref="RasteriseAhead"/>); raylib's built-in font when there are none.</summary>
    /// <param name="pixels">The glyphs, which this atlas takes over; none when the font could not be read.</param>
    /// <param name="path">Where the font was read from, for the warning when it could not be.</param>
    public FontAtlas(FontPixels? pixels, string path)
    {
        if (pixels != null)
        {
            var font = pixels.Upload();
            owned = font.Texture.Id != 0;
            if (owned)
            {
                Font = font;
            }
            else
            {
                Raylib.UnloadFont(font);
            }
        }

        if (owned)
        {
            var texture = Font.Texture;
            if (texture.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(ref texture);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }
        else
        {
            Log.Warning("Window", $"font '{path}' could not be loaded; texts use raylib's built-in font");
            Font = Raylib.GetFontDefault();
        }

        for (var i = 0; i < Font.GlyphCount; i++)
        {
            glyphs.TryAdd(Font.Glyphs[i].Value, i);
        }

        fallbackGlyph = glyphs.GetValueOrDefault('?', 0);
        var capital = GlyphIndex('H');
        CapHeight = MathF.Max(1f, Font.Recs[capital].Height);
        CapTop = Font.Glyphs[capital].OffsetY;
    }

    internal Font Font { get; }

    /// <summary>Rasterises the font at <paramref name="path"/> on a worker: it needs no window, so it can run while the window opens.</summary>
    public static Task<FontPixels?> RasteriseAhead(string path)
    {
        // raylib's own notes while rasterising stay at the window's level: warnings only.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Task.Run(() => Rasterise(path));
    }

    /// <summary>Height of a capital letter, in atlas pixels.</summary>
    internal float CapHeight { get; }

    /// <summary>From the top of a line to the top of a capital letter, in atlas pixels.</summary>
    internal float CapTop { get; }

    /// <summary>Distance between two baselines, in units of the font size.</summary>
    public float LineHeight => 1.15f;

    /// <summary>Horizontal advance of a code point, in units of the font size.</summary>
    public float Advance(int codepoint) => GlyphAdvance(GlyphIndex(codepoint)) / Font.BaseSize;

    /// <summary>The atlas glyph of a code point; characters the font lacks show as "?".</summary>
    internal int GlyphIndex(int codepoint) => glyphs.TryGetValue(codepoint, out var index) ? index : fallbackGlyph;

    /// <summary>Advance of a glyph in atlas pixels.</summary>
    internal float GlyphAdvance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX > 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    internal GlyphInfo Glyph(int glyph) => Font.Glyphs[glyph];

    internal Rectangle Rect(int glyph) => Font.Recs[glyph];

    public void Dispose()
    {
        if (owned && !disposed)
        {
            disposed = true;
            Raylib.UnloadFont(Font);
        }
    }

    private static FontPixels? Rasterise(string path) => FontPixels.Rasterise(path, PixelSize, Codepoints());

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
