using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Host.UI;

/// <summary>
/// Arrows at the edge of its rectangle (normally stretched over the screen) toward the objects
/// marked with <see cref="OffScreenTarget"/> that its camera does not see. An object behind the
/// camera always gets an arrow, on the side it lies, at the bottom when straight behind. Marks
/// are worked out by <see cref="Refresh"/>, which the window calls just before drawing, so they
/// match the camera of the frame drawn.
/// </summary>
public sealed class OffScreenIndicator : Graphic
{
    [Authored]
    public Camera? Camera;

    /// <summary>Length of an arrow in interface units.</summary>
    [Authored]
    public float ArrowSize = 72f;

    /// <summary>Distance kept between an arrow's centre and the rectangle's edge, in interface units.</summary>
    [Authored]
    public float EdgeMargin = 64f;

    /// <summary>Side of the box drawn over an object in view, in interface units.</summary>
    [Authored]
    public float BoxSize = 90f;

    private IndicatorMark[] marks = new IndicatorMark[4];

    public OffScreenIndicator() => RaycastTarget = false;

    public int MarkCount { get; private set; }

    public ReadOnlySpan<IndicatorMark> Marks => marks.AsSpan(0, MarkCount);

    /// <summary>Works out the marks for the current camera pose and screen; none without a live, active camera.</summary>
    public void Refresh()
    {
        MarkCount = 0;
        var camera = Camera;
        if (!camera.IsAlive() || !camera.IsActiveAndEnabled || !IsActiveAndEnabled)
        {
            return;
        }

        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.TryGetMapping(Box, out var mapping))
        {
            return;
        }

        var ui = Host.UserInterface;
        var screen = new Vector2(ui.Screen.Width, ui.Screen.Height);
        var rect = Box.Rect;
        var edge = rect.Inflate(-EdgeMargin);
        var center = edge.Center;
        var half = edge.Size * 0.5f;
        var targets = ui.OffScreenTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive() || !target.IsActiveAndEnabled)
            {
                continue;
            }

            var point = camera.WorldToScreenPoint(target.Transform.Position, screen.X, screen.Y);
            var behind = point.Z <= 0f;
            var inView = !behind && point.X >= 0f && point.X <= screen.X && point.Y >= 0f && point.Y <= screen.Y;
            if (!mapping.TryToLocal(new Vector2(point.X, point.Y), out var local))
            {
                continue;
            }

            if (inView)
            {
                if (target.NeedBoxIndicator)
                {
                    Add(new IndicatorMark(local, 0f, InView: true, target.Color));
                }

                continue;
            }

            if (!target.NeedArrowIndicator)
            {
                continue;
            }

            var direction = local - center;
            if (direction.LengthSquared() < 1e-6f)
            {
                // Straight behind: "turn around" points down.
                direction = -Vector2.UnitY;
            }

            // Out to the edge of the margin box along the direction from the centre.
            var scale = MathF.Min(
                MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
                MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
            var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
            Add(new IndicatorMark(center + (direction * scale), angle, InView: false, target.Color));
        }
    }

    private void Add(IndicatorMark mark)
    {
        if (MarkCount == marks.Length)
        {
            Array.Resize(ref marks, marks.Length * 2);
        }

        marks[MarkCount++] = mark;
    }
}
