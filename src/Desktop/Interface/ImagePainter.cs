/*
 * Paints one interface image per Draw call, from back to front: shadow, outline, body. The body is
 * a texture when the image has a sprite and one can be fetched for it, otherwise a plain rounded
 * shape in the image's colour. Draw settles the rectangle and tinted colour, then hands filled
 * images to DrawFilled, which cuts them down to their fill amount. Nothing is kept between calls,
 * and all shapes go through the shared ShapePainter.
 */
using Peekaboo.Host.UI;
using HostColor = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Interface;

/// <summary>Draws images: drop shadow, outline, then the body (colour or sprite), whole or filled along their fill method.</summary>
internal sealed class ImagePainter
{
    private readonly ShapePainter shapes;
    private readonly InterfaceTextures textures;

    public ImagePainter(ShapePainter shapes, InterfaceTextures textures)
    {
        this.shapes = shapes;
        this.textures = textures;
    }

    public void Draw(in ScreenMapping mapping, Image image, HostColor tint)
    {
        var texture = default(Raylib_cs.Texture2D);
        var textured = image.HasSprite && textures.TryGet(image.Sprite, out texture);
        // Only a fetched texture can change the rectangle: 200 by 100 pixels gives an aspect of 2.
        // The floor of 1 prevents division by zero.
        var rect = textured && image.PreserveAspect ? image.DrawRect(texture.Width / (float)Math.Max(1, texture.Height)) : image.Box.LaidOutRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var radius = image.CornerRadius;
        var alpha = tint.A;
        if (image.ShadowColor.A > 0f && (image.ShadowOffset.X != 0f || image.ShadowOffset.Y != 0f))
        {
            var shadow = rect with { X = rect.X + image.ShadowOffset.X, Y = rect.Y + image.ShadowOffset.Y };
            shapes.RoundedRect(mapping, shadow, radius, image.ShadowColor with { A = image.ShadowColor.A * alpha * image.Color.A });
        }

        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            // Growing the radius with the rectangle keeps both curves concentric: radius 10 and
            // width 3 give 13. The body then covers the middle, and a partly filled image still
            // gets its outline at full size.
            shapes.RoundedRect(mapping, rect.Inflate(image.OutlineWidth), radius + image.OutlineWidth, image.OutlineColor with { A = image.OutlineColor.A * alpha * image.Color.A });
        }

        var color = PaintColor.Multiply(image.Color, tint);
        if (color.A <= 0f)
        {
            // Invisible touch areas (the stick's whole lower screen) would still cost a blended fill.
            return;
        }

        if (image.Type == ImageType.Filled)
        {
            DrawFilled(mapping, image, rect, radius, color, textured ? texture.Id : 0u, textured);
            return;
        }

        if (textured)
        {
            shapes.TexturedRect(mapping, rect, radius, color, texture.Id, UvRect.Whole);
        }
        else
        {
            shapes.RoundedRect(mapping, rect, radius, color);
        }
    }

    private void DrawFilled(in ScreenMapping mapping, Image image, UiRect rect, float radius, HostColor color, uint texture, bool textured)
    {
        var fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            // A radius of at least half the shorter side counts as round, so a 100 by 60 rectangle
            // needs 30.
            var round = radius >= MathF.Min(rect.Width, rect.Height) * 0.5f;
            shapes.Pie(mapping, rect, fill, image.FillFromEnd, round, color, texture, UvRect.Whole, textured);
            return;
        }

        UiRect part;
        UvRect uv;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * fill;
            // Rectangle and texture range are cut alike, so the picture is revealed, not squeezed:
            // width 200 at 0.25 from the end paints the last 50, with u from 0.75 to 1.
            part = image.FillFromEnd ? rect with { X = rect.X + rect.Width - width, Width = width } : rect with { Width = width };
            uv = image.FillFromEnd ? new UvRect(1f - fill, 0f, 1f, 1f) : new UvRect(0f, 0f, fill, 1f);
        }
        else
        {
            var height = rect.Height * fill;
            part = image.FillFromEnd ? rect with { Y = rect.Y + rect.Height - height, Height = height } : rect with { Height = height };
            // V runs against Y here, so the part at the low Y end takes the top of the range: 0.25
            // from the start uses v 0.75 to 1.
            uv = image.FillFromEnd ? new UvRect(0f, 0f, 1f, fill) : new UvRect(0f, 1f - fill, 1f, 1f);
        }

        if (textured)
        {
            shapes.TexturedRect(mapping, part, radius, color, texture, uv);
        }
        else
        {
            shapes.RoundedRect(mapping, part, radius, color);
        }
    }
}
