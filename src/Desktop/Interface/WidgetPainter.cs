/*
 * Turns the state of on-screen widgets into calls on a shared ShapePainter, which does the
 * drawing. Each public method takes the screen mapping and a tint, combines the tint with the
 * widget's own colours, and layers shapes from back to front, so call order decides what covers
 * what. The painter only reads the widgets and keeps no state between calls.
 */
using System.Numerics;
using Peekaboo.Host.UI;
using HostColor = Peekaboo.Host.Mathematics.Color;

namespace Peekaboo.Desktop.Interface;

/// <summary>Draws the widgets with a look of their own: the stick, the off-screen arrows and the sparkles.</summary>
internal sealed class WidgetPainter
{
    private static readonly HostColor Shade = new(0.05f, 0.1f, 0.25f, 0.22f);
    private readonly ShapePainter shapes;

    public WidgetPainter(ShapePainter shapes) => this.shapes = shapes;

    /// <summary>A soft ring for the pad and a raised disc for the handle.</summary>
    public void Joystick(in ScreenMapping mapping, Joystick stick, HostColor tint)
    {
        var center = stick.PadCenter;
        var radius = stick.PadRadius;
        // A pad without a positive radius draws nothing, handle included, since the handle is
        // sized from the pad.
        if (radius <= 0f)
        {
            return;
        }

        var pad = PaintColor.Multiply(stick.Color, tint);
        shapes.Ellipse(mapping, Square(center, radius), pad);
        // Darkens all but the outer 18% of the radius, which leaves the ring. The shade follows
        // the pad's opacity: at pad alpha 0.5 it is 0.22 * 0.5 * 2 = 0.22.
        shapes.Ellipse(mapping, Square(center, radius * 0.82f), Shade with { A = Shade.A * pad.A * 2f });

        var handleRadius = radius * Math.Clamp(stick.HandleSize, 0.05f, 1f);
        var at = center + stick.HandleOffset;
        var handle = PaintColor.Multiply(stick.HandleColor, tint);
        // Drawn before the handle and shifted by 12% of its radius, so a thin crescent shows past
        // the handle's edge.
        shapes.Ellipse(mapping, Square(at - new Vector2(0f, handleRadius * 0.12f), handleRadius), Shade with { A = 0.3f * handle.A });
        shapes.Ellipse(mapping, Square(at, handleRadius), handle);
    }

    /// <summary>A round badge with a pointed tip toward the object, or corner brackets over an object in view.</summary>
    public void Indicator(in ScreenMapping mapping, OffScreenIndicator indicator, HostColor tint)
    {
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns; each mark overwrites all three points.
        Span<Vector2> triangle = stackalloc Vector2[3];
        var size = indicator.ArrowSize;
        foreach (var mark in indicator.Marks)
        {
            var color = PaintColor.Multiply(PaintColor.Multiply(mark.Color, indicator.Color), tint);
            if (mark.InView)
            {
                Brackets(mapping, mark.Position, indicator.BoxSize, color);
                continue;
            }

            var angle = mark.AngleDegrees * (MathF.PI / 180f);
            var forward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-forward.Y, forward.X);
            var badge = size * 0.36f;
            // For size 100 at angle 0 the badge radius is 36: the tip lies 62 ahead, beyond the
            // white disc's 42, and the base corners (12.6 ahead, 28.8 aside) stay under the
            // coloured disc.
            triangle[0] = mark.Position + (forward * size * 0.62f);
            triangle[1] = mark.Position + (forward * badge * 0.35f) + (side * badge * 0.8f);
            triangle[2] = mark.Position + (forward * badge * 0.35f) - (side * badge * 0.8f);
            shapes.Ellipse(mapping, Square(mark.Position, badge + (size * 0.06f)), new HostColor(1f, 1f, 1f, color.A));
            shapes.Polygon(mapping, triangle, color);
            shapes.Ellipse(mapping, Square(mark.Position, badge), color);
            shapes.Ellipse(mapping, Square(mark.Position, badge * 0.35f), new HostColor(1f, 1f, 1f, 0.9f * color.A));
        }
    }

    public void Sparkles(in ScreenMapping mapping, UiParticles particles, HostColor tint)
    {
        var color = PaintColor.Multiply(particles.Color, tint);
        foreach (var particle in particles.Particles)
        {
            var bloom = particle.Bloom;
            // Bloom scales size and opacity together: at 0.5 a star has half its size and half its
            // alpha.
            shapes.Star(mapping, particle.Position, particle.Size * bloom, particle.Rotation, color with { A = color.A * bloom });
        }
    }

    private void Brackets(in ScreenMapping mapping, Vector2 center, float size, HostColor color)
    {
        var half = size * 0.5f;
        var arm = size * 0.3f;
        var thick = MathF.Max(2f, size * 0.07f);
        for (var i = 0; i < 4; i++)
        {
            // Bit by bit, i gives the corners (-,-), (+,-), (-,+), (+,+).
            var sx = i % 2 == 0 ? -1f : 1f;
            var sy = i < 2 ? -1f : 1f;
            var corner = center + new Vector2(sx * half, sy * half);
            // A rectangle starts at its smallest x and y, so on the positive sides the bar is
            // moved back to stay inside the box.
            var horizontal = new UiRect(sx < 0 ? corner.X : corner.X - arm, sy < 0 ? corner.Y : corner.Y - thick, arm, thick);
            var vertical = new UiRect(sx < 0 ? corner.X : corner.X - thick, sy < 0 ? corner.Y : corner.Y - arm, thick, arm);
            shapes.RoundedRect(mapping, horizontal, thick * 0.5f, color);
            shapes.RoundedRect(mapping, vertical, thick * 0.5f, color);
        }
    }

    private static UiRect Square(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
}
