using System.Numerics;
using System.Runtime.InteropServices;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;
using Raylib_cs;
using Color = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// Texts standing in the world, turned to the eye and centred on their object (slid sideways to
/// stay whole on screen): a ring of eight copies in the outline colour under the text itself.
/// Drawn last, tested against depth but not writing it, so walls hide them, the interface's
/// panels (written to depth just before) hide them, and they never hide each other's outlines.
/// Laid out by the host's line breaking in atlas pixels, glyphs set a little apart and lines
/// centred on one another.
/// </summary>
internal sealed class WorldTextPainter
{
    /// <summary>Outline thickness as a fraction of the capital height.</summary>
    private const float OutlineFraction = 0.11f;

    /// <summary>Capitals are never drawn shorter than this many pixels, so labels stay readable in a small window.</summary>
    private const float MinimumCapPixels = 11f;

    private static readonly Comparison<(WorldText Text, float DistanceSquared)> farFirst =
        static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private static readonly Vector2[] ring =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly FontAtlas font;
    private readonly SpacedMetrics metrics;
    private readonly List<(WorldText Text, float DistanceSquared)> order = new();

    public WorldTextPainter(FontAtlas font)
    {
        this.font = font;
        metrics = new SpacedMetrics(font);
    }

    /// <summary>Gap kept between a label and the side of the screen, in pixels.</summary>
    private const float EdgeGapPixels = 4f;

    /// <summary>
    /// Draws <paramref name="texts"/> for a viewport of <paramref name="screenWidth"/> x
    /// <paramref name="screenHeight"/> pixels. A label whose object is on screen is slid sideways
    /// as far as it takes to keep the whole label on screen.
    /// </summary>
    public void Draw(List<WorldText> texts, in ViewMatrices view, int screenWidth, int screenHeight)
    {
        if (texts.Count == 0)
        {
            return;
        }

        order.Clear();
        foreach (var text in texts)
        {
            order.Add((text, Vector3.DistanceSquared(text.Transform.Position, view.Position)));
        }

        CollectionsMarshal.AsSpan(order).Sort(farFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (text, _) in order)
        {
            var layout = text.Layout;
            layout.Update(text.Text, font.Font.BaseSize, metrics);
            var anchor = text.Transform.Position;
            var pixelsPerUnit = view.PixelsPerUnit(anchor, screenHeight);
            var size = MathF.Max(text.Size, MinimumCapPixels / pixelsPerUnit);
            var scale = size / font.CapHeight;
            anchor += view.Right * (OnScreenShift(view, anchor, layout.Width * scale * pixelsPerUnit * 0.5f, screenWidth) / pixelsPerUnit);
            var right = view.Right * scale;
            var down = -view.Up * scale;

            // The anchor sits in the middle of the block, halfway up the capitals.
            var height = ((layout.LineCount - 1) * layout.LineHeight) + font.CapHeight;
            var origin = anchor - (down * (font.CapTop + (height * 0.5f)));
            if (text.OutlineColor.A > 0f)
            {
                var thickness = font.CapHeight * OutlineFraction;
                foreach (var offset in ring)
                {
                    var shifted = origin + (right * (offset.X * thickness)) + (down * (offset.Y * thickness));
                    Glyphs(layout, text.Text, shifted, right, down, text.OutlineColor);
                }
            }

            Glyphs(layout, text.Text, origin, right, down, text.Color);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Pixels to move a label <paramref name="halfWidth"/> pixels wide sideways so that it stays on screen; none while its object is off screen.</summary>
    private static float OnScreenShift(in ViewMatrices view, Vector3 anchor, float halfWidth, int screenWidth)
    {
        var ndc = view.ToNdc(anchor);
        var x = ((ndc.X * 0.5f) + 0.5f) * screenWidth;
        if (Vector3.Dot(anchor - view.Position, view.Forward) <= view.Near || x < 0f || x > screenWidth)
        {
            return 0f;
        }

        var room = (screenWidth * 0.5f) - EdgeGapPixels;
        if (halfWidth >= room)
        {
            // Wider than the screen: centred on it.
            return (screenWidth * 0.5f) - x;
        }

        return Math.Clamp(x, EdgeGapPixels + halfWidth, screenWidth - EdgeGapPixels - halfWidth) - x;
    }

    private void Glyphs(TextLayout layout, string value, Vector3 origin, Vector3 right, Vector3 down, Color color)
    {
        Rlgl.Color4f(Unit(color.R), Unit(color.G), Unit(color.B), Unit(color.A));
        var texture = font.Font.Texture;
        var padding = font.Font.GlyphPadding;
        var lines = layout.Lines;
        for (var lineIndex = 0; lineIndex < lines.Length; lineIndex++)
        {
            var line = lines[lineIndex];
            var pen = line.Width * -0.5f;
            var lineTop = lineIndex * layout.LineHeight;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                int codepoint = value[i];
                if (char.IsHighSurrogate(value[i]) && i + 1 < end && char.IsLowSurrogate(value[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(value[i], value[++i]);
                }

                var glyph = font.GlyphIndex(codepoint);
                var rect = font.Rect(glyph);
                var x = pen;
                pen += font.GlyphAdvance(glyph) + metrics.SpacingPixels;
                if (rect.Width <= 0f || rect.Height <= 0f)
                {
                    continue;
                }

                var info = font.Glyph(glyph);
                var left = x + info.OffsetX - padding;
                var top = lineTop + info.OffsetY - padding;
                var width = rect.Width + (2 * padding);
                var height = rect.Height + (2 * padding);
                var u0 = (rect.X - padding) / texture.Width;
                var v0 = (rect.Y - padding) / texture.Height;
                var u1 = (rect.X + rect.Width + padding) / texture.Width;
                var v1 = (rect.Y + rect.Height + padding) / texture.Height;
                var corner = origin + (right * left) + (down * top);
                var across = right * width;
                var downward = down * height;
                Corner(corner, u0, v0);
                Corner(corner + downward, u0, v1);
                Corner(corner + downward + across, u1, v1);
                Corner(corner + across, u1, v0);
            }
        }
    }

    /// <summary>raylib turns colour floats into bytes without clamping.</summary>
    private static float Unit(float value) => Math.Clamp(value, 0f, 1f);

    private static void Corner(Vector3 position, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>The atlas's measures with labels' glyphs set a fiftieth of the font size apart.</summary>
    private sealed class SpacedMetrics(FontAtlas font) : IFontMetrics
    {
        private const float Spacing = 0.02f;

        public float SpacingPixels { get; } = font.Font.BaseSize * Spacing;

        public float LineHeight => font.LineHeight;

        public float Advance(int codepoint) => font.Advance(codepoint) + Spacing;
    }
}
