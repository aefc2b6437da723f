using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// A vertical list window: the content rectangle slides up and down behind the viewport, which
/// clips it. It follows a pointer drag (and keeps gliding a little after a flick) and the mouse
/// wheel, and it never leaves a gap: the content's top stays at or above the viewport's top and
/// its bottom at or below the viewport's bottom, or, when it is shorter, its top sits at the top.
/// The content should be a direct child of the viewport, unrotated.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>The clipping window; none: the scroll view's own rectangle.</summary>
    [Authored]
    public RectBox? Viewport;

    /// <summary>The sliding rectangle holding the items.</summary>
    [Authored]
    public RectBox? Content;

    /// <summary>Interface units moved per wheel notch.</summary>
    [Authored]
    public float ScrollSensitivity = 90f;

    /// <summary>Keep gliding after a released drag.</summary>
    [Authored]
    public bool Inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    [Authored]
    public float DecelerationRate = 0.135f;

    private Vector2 dragStartLocal;
    private float dragStartContentY;
    private bool dragging;
    private float velocity;

    /// <summary>Run when the scroll position changes, with the new normalised position.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle that clips: <see cref="Viewport"/> or the view's own.</summary>
    public RectBox ViewportBox => Viewport.IsAlive() ? Viewport : GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();

    /// <summary>Glide speed in interface units per second (positive: content moving up).</summary>
    public float Velocity => velocity;

    /// <summary>
    /// Vertical scroll position: 1 with the content's top at the viewport's top, 0 with its
    /// bottom at the viewport's bottom. Reads 1 when the content is no taller than the viewport;
    /// setting is then ignored, as is a non-number. Values outside 0 to 1 are clamped.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var view, out var content))
            {
                return 1f;
            }

            var range = content.Height - view.Height;
            return range <= 0.001f ? 1f : Math.Clamp((view.Y - content.Y) / range, 0f, 1f);
        }

        set
        {
            if (float.IsNaN(value) || !TryMeasure(out var view, out var content))
            {
                return;
            }

            var range = content.Height - view.Height;
            if (range <= 0.001f)
            {
                return;
            }

            var wantedBottom = view.Y - (Math.Clamp(value, 0f, 1f) * range);
            MoveContent(wantedBottom - content.Y);
        }
    }

    /// <summary>The content's bounds in the viewport's local space (axis-aligned around its corners).</summary>
    public UiRect ContentBounds() => TryMeasure(out _, out var content) ? content : default;

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => velocity = 0f;

    public void OnBeginDrag(PointerEvent pointer)
    {
        var content = Content;
        // From where the pointer went down, so that the distance before the drag began is not lost.
        if (!content.IsAlive() || !pointer.TryGetLocalPressPosition(ViewportBox, out dragStartLocal))
        {
            dragging = false;
            return;
        }

        dragging = true;
        velocity = 0f;
        dragStartContentY = content.AnchoredPosition.Y;
    }

    public void OnDrag(PointerEvent pointer)
    {
        var content = Content;
        if (!dragging || !content.IsAlive() || !pointer.TryGetLocalPosition(ViewportBox, out var local))
        {
            return;
        }

        var before = content.AnchoredPosition.Y;
        SetContentY(dragStartContentY + (local.Y - dragStartLocal.Y));
        Clamp();
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            // Smoothed, so that one uneven frame does not decide the glide.
            var frameVelocity = (content.AnchoredPosition.Y - before) / dt;
            velocity = float.Lerp(velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = 0f;
        }
    }

    public void OnScroll(PointerEvent pointer)
    {
        velocity = 0f;

        // A notch away from the user brings earlier items into view: the content moves down.
        MoveContent(-pointer.ScrollDelta * ScrollSensitivity);
    }

    protected override void OnCreate() => ViewportBox.ClipChildren = true;

    protected override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
    }

    protected override void OnFrame()
    {
        if (dragging || velocity == 0f || !Content.IsAlive())
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var before = Content.AnchoredPosition.Y;
        MoveContent(velocity * dt);
        velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(velocity) < 1f || Content.AnchoredPosition.Y == before)
        {
            // Slow enough to stop, or held by an end of the list.
            velocity = 0f;
        }
    }

    /// <summary>Moves the content by <paramref name="deltaY"/> viewport units and keeps it within the clamp.</summary>
    private void MoveContent(float deltaY)
    {
        var content = Content;
        if (!content.IsAlive() || deltaY == 0f || !float.IsFinite(deltaY))
        {
            return;
        }

        SetContentY(content.AnchoredPosition.Y + deltaY);
        Clamp();
    }

    private void Clamp()
    {
        if (!TryMeasure(out var view, out var content))
        {
            return;
        }

        var offset = 0f;
        if (content.Height <= view.Height)
        {
            offset = view.Max.Y - content.Max.Y;
        }
        else if (content.Max.Y < view.Max.Y)
        {
            offset = view.Max.Y - content.Max.Y;
        }
        else if (content.Y > view.Y)
        {
            offset = view.Y - content.Y;
        }

        if (MathF.Abs(offset) > 1e-4f)
        {
            SetContentY(Content!.AnchoredPosition.Y + offset);
        }
    }

    private void SetContentY(float y)
    {
        var content = Content!;
        var before = VerticalNormalizedPosition;
        content.AnchoredPosition = content.AnchoredPosition with { Y = y };
        var after = VerticalNormalizedPosition;
        if (after != before)
        {
            OnValueChanged.Invoke(after);
        }
    }

    private bool TryMeasure(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        var contentBox = Content;
        if (!contentBox.IsAlive())
        {
            return false;
        }

        var viewport = ViewportBox;
        view = viewport.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        contentBox.GetWorldCorners(corners);
        var toViewport = viewport.Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, toViewport);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        content = new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
