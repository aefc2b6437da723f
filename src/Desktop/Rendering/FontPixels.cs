using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// A TTF font's glyphs rasterised and packed into one atlas image, in memory only. Making it needs
/// no window or graphics context, so the window has it made on a worker while it opens, and
/// <see cref="FontAtlas"/> uploads it. The glyph and rectangle tables pass to the font that takes
/// them; an atlas never taken is freed by <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class FontPixels : IDisposable
{
    /// <summary>Space left around each glyph in the atlas, in pixels, so that filtering never bleeds a neighbour in.</summary>
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontPixels(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int pixelSize)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        Count = count;
        PixelSize = pixelSize;
    }

    public int Count { get; }

    public int PixelSize { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font at <paramref name="path"/>; none when the file cannot be read or holds no font.</summary>
    public static FontPixels? Rasterise(string path, int pixelSize, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);

        // Each glyph's own picture becomes its cut of the atlas, as raylib's own font loading leaves it.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        // Small texts read the atlas's smaller levels; made here, they cost the window's thread nothing.
        BoxMipmaps.Add(ref atlas);

        return new FontPixels(glyphs, recs, atlas, codepoints.Length, pixelSize);
    }

    /// <summary>Uploads the atlas as the font's texture and hands the glyph tables to the font (on the window's thread, once).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(glyphs, Count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
