/*
 * Paints one text element per Draw call: it refreshes the element's cached layout, then lays down
 * the outline copies, the fill and the caret, each over the one before. DrawGlyphs, LineOrigin and
 * DrawCaret all read that layout, so the update has to come first. Positions are worked out in the
 * element's local space, where y grows upward, while glyph offsets in the atlas grow downward;
 * Quad reconciles the two and maps each corner to pixels. Each glyph run opens and closes its own
 * rlgl quad batch, so the caret's shape starts only after the last run has ended.
 */
using System.Numerics;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.UI;
using Raylib_cs;
using HostColor = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// Draws texts glyph by glyph as textured quads through the element's mapping (so they turn and
/// scale with it), laid out by the host's line breaking with the font atlas's measures; an
/// outline is eight offset copies beneath. Nothing is allocated: the layout is cached per text
/// and characters are read straight from the string.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>
    /// Unit vectors 45 degrees apart; 0.7071 is about 1/√2, so diagonal copies sit as far out as
    /// the straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    };

    private readonly FontAtlas font;
    private readonly ShapePainter shapes;

    public TextPainter(FontAtlas font, ShapePainter shapes)
    {
        this.font = font;
        this.shapes = shapes;
    }

    public void Draw(in ScreenMapping mapping, Text text, HostColor tint, bool caret)
    {
        var rect = text.Box.LaidOutRect;
        var layout = text.Layout;
        // Breaks lines with the same atlas that supplies the advances below.
        layout.Update(text, rect.Width, rect.Height, font);
        var color = PaintColor.Multiply(text.Color, tint);
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            // Only the tint's alpha reaches the outline: a darkening tint leaves its hue alone,
            // while a fade still applies.
            var outline = PaintColor.Multiply(text.OutlineColor, tint with { R = 1f, G = 1f, B = 1f });
            // Follows the fill's alpha, so an invisible fill gives an invisible outline, which
            // DrawGlyphs then skips.
            outline = outline with { A = outline.A * color.A };
            foreach (var direction in OutlineDirections)
            {
                DrawGlyphs(mapping, text, rect, direction * text.OutlineWidth, outline);
            }
        }

        DrawGlyphs(mapping, text, rect, Vector2.Zero, color);
        if (caret)
        {
            DrawCaret(mapping, text, rect, color);
        }
    }

    /// <summary>Where line <paramref name="index"/> starts: its left end and its top, in the text's local space.</summary>
    private static Vector2 LineOrigin(TextLayout layout, UiRect rect, Alignment alignment, int index)
    {
        var align = AlignmentFractions.Of(alignment);
        // Alignment shares out the spare height: with rect.Y 0, height 100, text height 40 and
        // align.Y 0.5, the top is 100 - 60 * 0.5 = 70, and the text spans 70 down to 30.
        var top = rect.Y + rect.Height - ((rect.Height - layout.Height) * (1f - align.Y));
        var line = layout.Lines[index];
        var left = rect.X + ((rect.Width - line.Width) * align.X);

        // The font's em box sits in the middle of the taller line box.
        var lineTop = top - (index * layout.LineHeight) - ((layout.LineHeight - layout.FontSize) * 0.5f);
        return new Vector2(left, lineTop);
    }

    private void DrawGlyphs(in ScreenMapping mapping, Text text, UiRect rect, Vector2 offset, HostColor color)
    {
        var layout = text.Layout;
        if (layout.LineCount == 0 || color.A <= 0f)
        {
            return;
        }

        var atlas = font.Font;
        // Atlas pixels to local units: font size 24 over base size 32 gives 0.75, so an advance of
        // 16 moves the pen by 12.
        var scale = layout.FontSize / atlas.BaseSize;
        var padding = atlas.GlyphPadding;
        var textureWidth = (float)atlas.Texture.Width;
        var textureHeight = (float)atlas.Texture.Height;
        var bytes = PaintColor.ToBytes(color);
        var value = text.Value;

        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, bytes.A);
        for (var lineIndex = 0; lineIndex < layout.LineCount; lineIndex++)
        {
            var line = layout.Lines[lineIndex];
            var origin = LineOrigin(layout, rect, text.Alignment, lineIndex) + offset;
            var pen = origin.X;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                int codepoint = value[i];
                // A surrogate pair is two chars but one glyph, so the low half is skipped. The
                // bound keeps the look-ahead inside this line; an unpaired half is looked up by
                // its own value.
                if (char.IsHighSurrogate(value[i]) && i + 1 < end && char.IsLowSurrogate(value[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(value[i], value[i + 1]);
                    i++;
                }

                var glyph = font.GlyphIndex(codepoint);
                // Blanks need no quad but still move the pen.
                if (codepoint != ' ' && codepoint != '\t')
                {
                    Quad(mapping, font.Glyph(glyph), font.Rect(glyph), pen, origin.Y, scale, padding, textureWidth, textureHeight);
                }

                pen += font.GlyphAdvance(glyph) * scale;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in ScreenMapping mapping, GlyphInfo info, Rectangle source, float pen, float lineTop, float scale, int padding, float textureWidth, float textureHeight)
    {
        // Padding widens the quad and its texture area alike, keeping the glyph's size. With
        // offset 2, padding 4, scale 0.5 and source width 10, the quad runs from pen - 1 to pen +
        // 8.
        var left = pen + ((info.OffsetX - padding) * scale);
        var right = left + ((source.Width + (2 * padding)) * scale);
        var top = lineTop - ((info.OffsetY - padding) * scale);
        var bottom = top - ((source.Height + (2 * padding)) * scale);
        // One corner without a screen position drops this glyph alone; the rest of the run
        // continues.
        if (!mapping.TryToScreen(new Vector2(left, top), out var topLeft) || !mapping.TryToScreen(new Vector2(left, bottom), out var bottomLeft)
            || !mapping.TryToScreen(new Vector2(right, bottom), out var bottomRight) || !mapping.TryToScreen(new Vector2(right, top), out var topRight))
        {
            return;
        }

        var u0 = (source.X - padding) / textureWidth;
        var v0 = (source.Y - padding) / textureHeight;
        var u1 = (source.X + source.Width + padding) / textureWidth;
        var v1 = (source.Y + source.Height + padding) / textureHeight;
        // Asked per glyph, inside the open batch: rlgl flushes when full and resumes with the same
        // mode and texture, so long texts fit.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
    }

    /// <summary>A thin rounded bar after the last character, blinking twice a second.</summary>
    private void DrawCaret(in ScreenMapping mapping, Text text, UiRect rect, HostColor color)
    {
        // Shown for the first half of each second: at 3.2 s it is drawn, at 3.7 s it is not.
        if (Raylib.GetTime() % 1.0 >= 0.5)
        {
            return;
        }

        var layout = text.Layout;
        // With no lines, the index below would be -1.
        if (layout.LineCount == 0)
        {
            return;
        }

        var last = layout.LineCount - 1;
        var origin = LineOrigin(layout, rect, text.Alignment, last);
        var size = layout.FontSize;
        var x = origin.X + layout.Lines[last].Width + (size * 0.06f);
        // The radius passed is far too large on purpose: RoundedRect caps it at half the bar's
        // width, rounding the ends fully. At size 20 the bar is 2 wide (the minimum, as 1.4 is
        // less) and 18 tall.
        shapes.RoundedRect(mapping, new UiRect(x, origin.Y - (size * 0.95f), MathF.Max(2f, size * 0.07f), size * 0.9f), size, color);
    }
}
