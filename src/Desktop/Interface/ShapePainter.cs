using System.Numerics;
using Peekaboo.Host.UI;
using Raylib_cs;
using HostColor = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// Fills interface shapes through a <see cref="ScreenMapping"/>, so that rotated, scaled and
/// world-space elements come out right: rounded rectangles (circles are fully rounded squares),
/// sprites clipped to them, pies for radial fills, convex polygons and sparkle stars. Convex
/// shapes get a one-pixel fading rim, so edges stay smooth where multisampling is missing.
/// Outlines are built in a fixed scratch buffer: nothing is allocated.
/// </summary>
internal sealed class ShapePainter
{
    private const int MaxPoints = 512;
    private const float RimPixels = 1f;

    private readonly Vector2[] local = new Vector2[MaxPoints];
    private readonly Vector2[] pixels = new Vector2[MaxPoints];
    private readonly Vector2[] rim = new Vector2[MaxPoints];
    private int count;

    /// <summary>A rectangle with rounded corners; <paramref name="radius"/> is capped at half the shorter side.</summary>
    public void RoundedRect(in ScreenMapping mapping, UiRect rect, float radius, HostColor color)
    {
        if (BuildRoundedRect(mapping, rect, radius))
        {
            FillConvex(mapping, rect, color, Rlgl.GetTextureIdDefault(), default, textured: false);
        }
    }

    /// <summary>A sprite stretched over <paramref name="rect"/>, clipped to its rounded corners; <paramref name="uv"/> is the part of the texture used (v down).</summary>
    public void TexturedRect(in ScreenMapping mapping, UiRect rect, float radius, HostColor color, uint texture, UvRect uv)
    {
        if (BuildRoundedRect(mapping, rect, radius))
        {
            FillConvex(mapping, rect, color, texture, uv, textured: true);
        }
    }

    /// <summary>An ellipse filling <paramref name="rect"/> (a circle when it is square).</summary>
    public void Ellipse(in ScreenMapping mapping, UiRect rect, HostColor color)
    {
        count = 0;
        var segments = Segments(mapping, rect.Center, MathF.Max(rect.Width, rect.Height) * 0.5f) * 4;
        var center = rect.Center;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            Add(center + new Vector2(MathF.Cos(angle) * rect.Width * 0.5f, MathF.Sin(angle) * rect.Height * 0.5f));
        }

        if (Project(mapping))
        {
            FillConvex(mapping, rect, color, Rlgl.GetTextureIdDefault(), default, textured: false);
        }
    }

    /// <summary>A convex polygon given in local space, in either winding.</summary>
    public void Polygon(in ScreenMapping mapping, ReadOnlySpan<Vector2> points, HostColor color)
    {
        count = 0;
        foreach (var point in points)
        {
            Add(point);
        }

        if (Project(mapping))
        {
            FillConvex(mapping, default, color, Rlgl.GetTextureIdDefault(), default, textured: false);
        }
    }

    /// <summary>
    /// The part of <paramref name="rect"/> swept from twelve o'clock by <paramref name="fraction"/>
    /// of a turn, clockwise unless <paramref name="anticlockwise"/>: a radial fill. A
    /// <paramref name="round"/> pie is cut from the inscribed ellipse instead of the rectangle.
    /// </summary>
    public void Pie(in ScreenMapping mapping, UiRect rect, float fraction, bool anticlockwise, bool round, HostColor color, uint texture, UvRect uv, bool textured)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction <= 0f)
        {
            return;
        }

        count = 0;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var steps = Math.Max(2, (int)MathF.Ceiling(fraction * 96f));
        for (var i = 0; i <= steps; i++)
        {
            var angle = fraction * MathF.Tau * i / steps;
            var direction = new Vector2(MathF.Sin(angle) * (anticlockwise ? -1f : 1f), MathF.Cos(angle));

            // Out to the edge along the direction: the ellipse's, or the rectangle's.
            if (round)
            {
                Add(center + (direction * half));
                continue;
            }

            var scale = MathF.Min(
                MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
                MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
            Add(center + (direction * scale));
        }

        if (!Project(mapping) || !mapping.TryToScreen(center, out var hub))
        {
            return;
        }

        Fan(hub, center, rect, uv, textured, closed: false, textured ? texture : Rlgl.GetTextureIdDefault(), color);
    }

    /// <summary>A four-pointed sparkle star of <paramref name="size"/> units across, turned by <paramref name="rotationDegrees"/>.</summary>
    public void Star(in ScreenMapping mapping, Vector2 center, float size, float rotationDegrees, HostColor color)
    {
        if (size <= 0f || !mapping.TryToScreen(center, out var hub))
        {
            return;
        }

        count = 0;
        var turn = rotationDegrees * (MathF.PI / 180f);
        for (var i = 0; i < 8; i++)
        {
            var radius = (i % 2 == 0 ? 0.5f : 0.14f) * size;
            var angle = turn + (i * MathF.PI / 4f);
            Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        if (Project(mapping))
        {
            Fan(hub, center, default, default, textured: false, closed: true, Rlgl.GetTextureIdDefault(), color);
        }
    }

    /// <summary>Corner arcs with as many segments as their size on screen needs.</summary>
    private bool BuildRoundedRect(in ScreenMapping mapping, UiRect rect, float radius)
    {
        count = 0;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var segments = radius > 0f ? Segments(mapping, rect.Center, radius) : 0;
        var min = rect.Min;
        var max = rect.Max;

        // Counter-clockwise from the bottom-right corner, each corner from its first edge to the next.
        Corner(new Vector2(max.X - radius, min.Y + radius), radius, -MathF.PI / 2f, segments);
        Corner(new Vector2(max.X - radius, max.Y - radius), radius, 0f, segments);
        Corner(new Vector2(min.X + radius, max.Y - radius), radius, MathF.PI / 2f, segments);
        Corner(new Vector2(min.X + radius, min.Y + radius), radius, MathF.PI, segments);
        return Project(mapping);
    }

    private void Corner(Vector2 center, float radius, float start, int segments)
    {
        if (segments == 0)
        {
            Add(center);
            return;
        }

        for (var i = 0; i <= segments; i++)
        {
            var angle = start + (i * (MathF.PI / 2f) / segments);
            Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }

    private static int Segments(in ScreenMapping mapping, Vector2 at, float radius)
    {
        var pixelsRadius = radius * mapping.PixelsPerUnit(at);
        return Math.Clamp((int)MathF.Ceiling(pixelsRadius / 4f), 2, 12);
    }

    private void Add(Vector2 point)
    {
        if (count < MaxPoints)
        {
            local[count++] = point;
        }
    }

    /// <summary>Local outline to pixels, dropping points that land on their predecessor; false when any lies behind the camera.</summary>
    private bool Project(in ScreenMapping mapping)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (!mapping.TryToScreen(local[i], out var pixel))
            {
                count = 0;
                return false;
            }

            if (kept > 0 && Vector2.DistanceSquared(pixel, pixels[kept - 1]) < 1e-4f)
            {
                continue;
            }

            local[kept] = local[i];
            pixels[kept++] = pixel;
        }

        if (kept > 2 && Vector2.DistanceSquared(pixels[kept - 1], pixels[0]) < 1e-4f)
        {
            kept--;
        }

        count = kept;
        return count >= 3;
    }

    /// <summary>
    /// Everything is drawn as quads, like the glyphs, so that a whole pass stays one kind of draw:
    /// rlgl splits a quad (a, b, c, d) into (a, b, c) and (a, c, d), so a fan from one corner
    /// covers two triangles per quad.
    /// </summary>
    private void FillConvex(in ScreenMapping mapping, UiRect rect, HostColor color, uint texture, UvRect uv, bool textured)
    {
        var centroid = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            centroid += pixels[i];
        }

        centroid /= count;
        var bytes = PaintColor.ToBytes(color);
        BuildRim(centroid);

        Rlgl.CheckRenderBatchLimit(count * 6 + 8);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, bytes.A);
        for (var i = 1; i + 1 < count; i += 2)
        {
            var last = Math.Min(i + 2, count - 1);
            Vertex(pixels[0], local[0], rect, uv, textured);
            Vertex(pixels[i], local[i], rect, uv, textured);
            Vertex(pixels[i + 1], local[i + 1], rect, uv, textured);
            Vertex(pixels[last], local[last], rect, uv, textured);
        }

        // The rim fades from the shape's colour at its edge to clear one pixel out.
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, bytes.A);
            Vertex(pixels[i], local[i], rect, uv, textured);
            Vertex(pixels[next], local[next], rect, uv, textured);
            Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, 0);
            Vertex(rim[next], local[next], rect, uv, textured);
            Vertex(rim[i], local[i], rect, uv, textured);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Quads fanning from <paramref name="hub"/> over the outline from point 0 to the last, closed back to point 0 when <paramref name="closed"/>.</summary>
    private void Fan(Vector2 hub, Vector2 hubLocal, UiRect rect, UvRect uv, bool textured, bool closed, uint texture, HostColor color)
    {
        var bytes = PaintColor.ToBytes(color);
        var edges = closed ? count : count - 1;
        Rlgl.CheckRenderBatchLimit(edges * 2 + 8);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, bytes.A);
        for (var i = 0; i < edges; i += 2)
        {
            var b = (i + 1) % count;
            var c = i + 2 <= edges ? (i + 2) % count : b;
            Vertex(hub, hubLocal, rect, uv, textured);
            Vertex(pixels[i], local[i], rect, uv, textured);
            Vertex(pixels[b], local[b], rect, uv, textured);
            Vertex(pixels[c], local[c], rect, uv, textured);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Each outline point pushed one pixel outward along the mean of its two edge normals.</summary>
    private void BuildRim(Vector2 centroid)
    {
        for (var i = 0; i < count; i++)
        {
            var previous = pixels[(i + count - 1) % count];
            var current = pixels[i];
            var next = pixels[(i + 1) % count];
            var a = Outward(previous, current, centroid);
            var b = Outward(current, next, centroid);
            var normal = a + b;
            var length = normal.Length();
            if (length < 1e-5f)
            {
                rim[i] = current + (a * RimPixels);
                continue;
            }

            normal /= length;
            var stretch = 1f / MathF.Max(0.5f, Vector2.Dot(normal, a));
            rim[i] = current + (normal * (RimPixels * stretch));
        }
    }

    private static Vector2 Outward(Vector2 from, Vector2 to, Vector2 centroid)
    {
        var edge = to - from;
        var length = edge.Length();
        if (length < 1e-6f)
        {
            return Vector2.Zero;
        }

        var normal = new Vector2(edge.Y, -edge.X) / length;
        return Vector2.Dot(normal, from - centroid) < 0f ? -normal : normal;
    }

    private static void Vertex(Vector2 pixel, Vector2 localPoint, UiRect rect, UvRect uv, bool textured)
    {
        if (textured && rect.Width > 0f && rect.Height > 0f)
        {
            var fx = (localPoint.X - rect.X) / rect.Width;
            var fy = (localPoint.Y - rect.Y) / rect.Height;
            Rlgl.TexCoord2f(float.Lerp(uv.U0, uv.U1, fx), float.Lerp(uv.V0, uv.V1, 1f - fy));
        }

        Rlgl.Vertex2f(pixel.X, pixel.Y);
    }
}
