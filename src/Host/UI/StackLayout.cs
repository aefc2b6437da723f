using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// Places the active child rectangles of its object one after another, top to bottom or left to
/// right, each keeping its own size along the stacking axis, with spacing and padding; the block
/// sits in the padded area by <see cref="ChildAlignment"/>. Optionally the children fill the cross
/// axis, and the rectangle itself grows or shrinks along the axis to fit them (a list's content).
/// </summary>
public sealed class StackLayout : Component, ILayoutGroup
{
    [Authored]
    public LayoutAxis Axis = LayoutAxis.Vertical;

    [Authored]
    public float Spacing;

    [Authored]
    public Padding Padding;

    [Authored]
    public Alignment ChildAlignment = Alignment.UpperCenter;

    /// <summary>Children take the whole padded width (vertical stack) or height (horizontal stack).</summary>
    [Authored]
    public bool StretchAcross;

    /// <summary>The rectangle's size along the axis follows its children.</summary>
    [Authored]
    public bool FitContent;

    bool ILayoutGroup.Arrange(RectBox box)
    {
        var vertical = Axis == LayoutAxis.Vertical;
        var transform = box.Transform;

        // First pass: the children's extent along the axis.
        var total = 0f;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = ActiveChild(transform, i);
            if (child != null)
            {
                var size = ChildSize(child);
                total += vertical ? size.Y : size.X;
                count++;
            }
        }

        total += Math.Max(0, count - 1) * Spacing;
        var resized = false;
        if (FitContent)
        {
            resized = FitTo(box, vertical ? total + Padding.Top + Padding.Bottom : total + Padding.Left + Padding.Right, vertical);
        }

        var rect = box.LocalRect;
        var inner = new UiRect(rect.X + Padding.Left, rect.Y + Padding.Bottom, MathF.Max(0f, rect.Width - Padding.Left - Padding.Right), MathF.Max(0f, rect.Height - Padding.Top - Padding.Bottom));
        var align = AlignmentFractions.Of(ChildAlignment);

        // Offsets from the rectangle's top-left corner, y down.
        var along = vertical ? Padding.Top + ((inner.Height - total) * (1f - align.Y)) : Padding.Left + ((inner.Width - total) * align.X);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = ActiveChild(transform, i);
            if (child == null)
            {
                continue;
            }

            var size = ChildSize(child);
            if (StretchAcross)
            {
                size = vertical ? size with { X = inner.Width } : size with { Y = inner.Height };
            }

            var x = vertical ? Padding.Left + ((inner.Width - size.X) * align.X) : along;
            var y = vertical ? along : Padding.Top + ((inner.Height - size.Y) * (1f - align.Y));
            PlaceFromTopLeft(child, new Vector2(x, y), size);
            along += (vertical ? size.Y : size.X) + Spacing;
        }

        return resized;
    }

    /// <summary>
    /// A child's own size: once pinned by the group its size delta is its size; before that, the
    /// size it was last laid out with (asking it afresh would ask this group again).
    /// </summary>
    internal static Vector2 ChildSize(RectBox child) => Vector2.Max(Vector2.Zero, child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.LocalRect.Size);

    internal static RectBox? ActiveChild(Transform parent, int index)
    {
        var obj = parent.GetChild(index).SceneObject;
        return obj.ActiveSelf && !obj.IsDestroyRequested ? obj.GetComponent<RectBox>() : null;
    }

    /// <summary>Pins <paramref name="child"/> to the parent's top-left corner at an offset (y down) with a size, writing only what changes.</summary>
    internal static void PlaceFromTopLeft(RectBox child, Vector2 offset, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        var position = new Vector2(offset.X + (child.Pivot.X * size.X), -(offset.Y + ((1f - child.Pivot.Y) * size.Y)));
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft || child.AnchoredPosition != position || child.SizeDelta != size)
        {
            child.AnchorMin = topLeft;
            child.AnchorMax = topLeft;
            child.AnchoredPosition = position;
            child.SizeDelta = size;
        }
    }

    /// <summary>Sets the box's size along one axis to <paramref name="wanted"/>; true when it changed.</summary>
    internal static bool FitTo(RectBox box, float wanted, bool vertical)
    {
        var current = box.LocalRect.Size;
        var delta = (vertical ? wanted - current.Y : wanted - current.X);
        if (MathF.Abs(delta) < 1e-4f)
        {
            return false;
        }

        box.SizeDelta += vertical ? new Vector2(0f, delta) : new Vector2(delta, 0f);
        return true;
    }
}
