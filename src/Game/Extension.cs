using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;

namespace Project.Development;

/// <summary>
/// Measures interface rectangles in another object's space, which is what a list needs to bring
/// one of its items to the middle of its window. Nothing here allocates: the corners go through
/// one scratch array, so these run on the main loop only.
/// </summary>
public static class Extension
{
    private static readonly Vector3[] corners = new Vector3[4];

    /// <summary>
    /// The axis-aligned box around <paramref name="source"/>'s four corners in
    /// <paramref name="target"/>'s local space; an empty box (centre and size zero) without a source.
    /// </summary>
    public static Bounds TransformBoundsTo(this RectBox? source, Transform target)
    {
        if (!source.IsAlive())
        {
            return default;
        }

        source.GetWorldCorners(corners);
        var toTarget = target.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, toTarget);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// <paramref name="distance"/> (viewport units along <paramref name="axis"/>: 0 x, 1 y, 2 z) as a
    /// fraction of the view's scrollable range, the content's size less the viewport's. 0 when the
    /// content is no larger than the viewport along the axis: there is nothing to scroll.
    /// </summary>
    public static float NormalizeScrollDistance(this ScrollView scrollView, int axis, float distance)
    {
        var viewport = scrollView.ViewportBox;
        var view = viewport.Rect.Size;
        var content = scrollView.Content.IsAlive() ? scrollView.Content.TransformBoundsTo(viewport.Transform).Size : Vector3.Zero;
        var range = Component(content, axis) - Component(new Vector3(view, 0f), axis);
        return range > 1e-3f ? distance / range : 0f;
    }

    /// <summary>Scrolls <paramref name="scrollView"/> so that <paramref name="target"/>, inside its content, sits in the middle of the viewport, as far as the ends allow.</summary>
    public static void ScrollToCenter(this ScrollView scrollView, RectBox target)
    {
        var viewport = scrollView.ViewportBox;
        var offset = viewport.Rect.Center.Y - target.TransformBoundsTo(viewport.Transform).Center.Y;
        var step = scrollView.NormalizeScrollDistance(1, offset);
        if (step != 0f)
        {
            scrollView.VerticalNormalizedPosition = Math.Clamp(scrollView.VerticalNormalizedPosition - step, 0f, 1f);
        }
    }

    private static float Component(Vector3 value, int axis) => axis switch
    {
        0 => value.X,
        1 => value.Y,
        2 => value.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "an axis is 0 (x), 1 (y) or 2 (z)"),
    };
}
