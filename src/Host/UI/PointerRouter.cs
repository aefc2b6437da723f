using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// Takes pointer events in window pixels (from the window, or from a test) and hands them to the
/// widgets: the topmost pointer target under the pointer is found in drawing order (later canvases
/// and later children first, clipped by their viewports), then each kind of handler is looked for
/// from that element up through its parents. A click needs the pointer to come up over the same
/// widget it went down on, with no drag in between. With multi-touch off, only one pointer at a
/// time is followed; the others are ignored until it comes up.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Pointers followed at once (mouse and fingers); ids are 0 to this less one.</summary>
    public const int MaxPointers = 10;

    private readonly UserInterface ui;
    private readonly PointerEvent[] pointers = new PointerEvent[MaxPointers];
    private readonly long[] pressSequence = new long[MaxPointers];
    private readonly PointerEvent wheel = new(-1);
    private long presses;
    private bool multiTouchEnabled = true;

    internal PointerRouter(UserInterface ui)
    {
        this.ui = ui;
        for (var i = 0; i < MaxPointers; i++)
        {
            pointers[i] = new PointerEvent(i);
        }
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins (and its click is off).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Several pointers at once (on during play: steer and press a button together). Turning it off
    /// cancels every held pointer but the one that went down first.
    /// </summary>
    public bool MultiTouchEnabled
    {
        get => multiTouchEnabled;
        set
        {
            multiTouchEnabled = value;
            if (value)
            {
                return;
            }

            var keep = -1;
            for (var i = 0; i < MaxPointers; i++)
            {
                if (pointers[i].IsPressed && (keep < 0 || pressSequence[i] < pressSequence[keep]))
                {
                    keep = i;
                }
            }

            for (var i = 0; i < MaxPointers; i++)
            {
                if (i != keep && pointers[i].IsPressed)
                {
                    Cancel(i);
                }
            }
        }
    }

    public PointerEvent GetPointer(int id) => pointers[CheckId(id)];

    /// <summary>The topmost pointer target under <paramref name="pixel"/>, or none when the pointer is over the 3D scene only.</summary>
    public RectBox? HitTest(Vector2 pixel)
    {
        ui.LayoutAll();
        return HitTestLaidOut(pixel);
    }

    /// <summary><see cref="HitTest"/> on the rectangles as last laid out, for callers testing many points of one moment.</summary>
    internal RectBox? HitTestLaidOut(Vector2 pixel)
    {
        var canvases = ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.TryGetWorldMapping(out var world))
            {
                continue;
            }

            var hit = HitElement(canvas.Box, world, pixel, top: true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Something of the interface takes the pointer at <paramref name="pixel"/>.</summary>
    public bool IsOverInterface(Vector2 pixel) => HitTest(pixel) != null;

    public void Down(int id, Vector2 pixel)
    {
        var pointer = pointers[CheckId(id)];
        if (pointer.IsPressed)
        {
            Up(id, pixel);
        }

        if (!multiTouchEnabled && AnyPressed())
        {
            return;
        }

        pressSequence[id] = ++presses;
        pointer.Position = pixel;
        pointer.PressPosition = pixel;
        pointer.Delta = Vector2.Zero;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.ClickAllowed = true;

        var hit = HitTest(pixel);
        var focused = ui.Focused;
        if (focused != null && FindHandler<TextInput>(hit) != focused)
        {
            try
            {
                focused.EndEdit();
            }
            catch (Exception e) when (Fails(focused, "OnEndEdit", e))
            {
            }
        }

        var press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        pointer.PressTarget = press;
        pointer.DragTarget = FindHandler<IDragHandler>(hit);
        if (press is IPointerDownHandler down)
        {
            try
            {
                down.OnPointerDown(pointer);
            }
            catch (Exception e) when (Fails(press, nameof(IPointerDownHandler.OnPointerDown), e))
            {
            }
        }

        if (pointer.DragTarget != null && pointer.DragTarget == press)
        {
            BeginDrag(pointer);
        }
    }

    public void Move(int id, Vector2 pixel)
    {
        var pointer = pointers[CheckId(id)];
        pointer.Delta = pixel - pointer.Position;
        pointer.Position = pixel;
        if (!pointer.IsPressed)
        {
            return;
        }

        if (pointer.IsDragging)
        {
            Drag(pointer);
            return;
        }

        if (pointer.DragTarget == null || Vector2.Distance(pixel, pointer.PressPosition) < DragThreshold)
        {
            return;
        }

        pointer.ClickAllowed = false;
        var press = pointer.PressTarget;
        if (press != null && press != pointer.DragTarget)
        {
            // The drag takes the pointer over: the pressed widget lets go without a click.
            pointer.PressTarget = null;
            ReleasePress(press, pointer);
        }

        BeginDrag(pointer);
        Drag(pointer);
    }

    public void Up(int id, Vector2 pixel) => Release(pointers[CheckId(id)], pixel, clickable: true);

    /// <summary>The pointer is gone without coming up properly (the window lost focus): drags end, nothing is clicked.</summary>
    public void Cancel(int id)
    {
        var pointer = pointers[CheckId(id)];
        Release(pointer, pointer.Position, clickable: false);
    }

    /// <summary>Mouse-wheel turns at <paramref name="pixel"/>, in notches (positive: away from the user).</summary>
    public void Scroll(Vector2 pixel, float notches)
    {
        if (notches == 0f || !float.IsFinite(notches))
        {
            return;
        }

        wheel.Position = pixel;
        wheel.ScrollDelta = notches;
        var target = FindHandler<IScrollHandler>(HitTest(pixel));
        if (target is IScrollHandler handler)
        {
            try
            {
                handler.OnScroll(wheel);
            }
            catch (Exception e) when (Fails(target, nameof(IScrollHandler.OnScroll), e))
            {
            }
        }
    }

    private static RectBox? HitElement(RectBox element, in ScreenMapping world, Vector2 pixel, bool top)
    {
        var obj = element.SceneObject;
        if (!obj.ActiveInHierarchy || (!top && obj.GetComponent<Canvas>() != null))
        {
            // A canvas inside the tree takes the pointer in its own place in the canvas order.
            return null;
        }

        var mapping = world.From(element.Transform.LocalToWorldMatrix);
        var inside = mapping.TryToLocal(pixel, out var local) && element.LocalRect.Contains(local);
        if (inside || !element.ClipChildren)
        {
            var transform = element.Transform;
            for (var i = transform.ChildCount - 1; i >= 0; i--)
            {
                var child = transform.GetChild(i).SceneObject.GetComponent<RectBox>();
                if (child != null)
                {
                    var hit = HitElement(child, world, pixel, top: false);
                    if (hit != null)
                    {
                        return hit;
                    }
                }
            }
        }

        return inside && IsPointerTarget(obj) ? element : null;
    }

    private static bool IsPointerTarget(SceneObject obj)
    {
        // Indexed: walking the list through its interface would allocate an enumerator each time.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first live, enabled component of kind <typeparamref name="T"/> on the element or its parents within the interface tree.</summary>
    private static Component? FindHandler<T>(RectBox? from)
        where T : class
    {
        for (var transform = from?.Transform; transform != null; transform = transform.Parent)
        {
            var obj = transform.SceneObject;
            if (obj.GetComponent<RectBox>() == null)
            {
                return null;
            }

            // Indexed: walking the list through its interface would allocate an enumerator each time.
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T && component.IsActiveAndEnabled && !component.IsDestroyed)
                {
                    return component;
                }
            }
        }

        return null;
    }

    private static bool Usable(Component? component) => component.IsAlive() && component.IsActiveAndEnabled;

    private static bool Fails(Component source, string hook, Exception exception) =>
        source.SceneObject.Scene?.Host.Failures.Swallow(source, hook, exception) ?? false;

    private static void BeginDrag(PointerEvent pointer)
    {
        pointer.IsDragging = true;
        var target = pointer.DragTarget;
        if (Usable(target) && target is IDragHandler handler)
        {
            try
            {
                handler.OnBeginDrag(pointer);
            }
            catch (Exception e) when (Fails(target!, nameof(IDragHandler.OnBeginDrag), e))
            {
            }
        }
    }

    private static void Drag(PointerEvent pointer)
    {
        var target = pointer.DragTarget;
        if (Usable(target) && target is IDragHandler handler)
        {
            try
            {
                handler.OnDrag(pointer);
            }
            catch (Exception e) when (Fails(target!, nameof(IDragHandler.OnDrag), e))
            {
            }
        }
    }

    private static void ReleasePress(Component press, PointerEvent pointer)
    {
        if (Usable(press) && press is IPointerUpHandler up)
        {
            try
            {
                up.OnPointerUp(pointer);
            }
            catch (Exception e) when (Fails(press, nameof(IPointerUpHandler.OnPointerUp), e))
            {
            }
        }
    }

    private void Release(PointerEvent pointer, Vector2 pixel, bool clickable)
    {
        if (!pointer.IsPressed)
        {
            return;
        }

        pointer.Delta = pixel - pointer.Position;
        pointer.Position = pixel;
        var press = pointer.PressTarget;
        var drag = pointer.DragTarget;
        var wasDragging = pointer.IsDragging;
        var click = clickable && pointer.ClickAllowed;
        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.ClickAllowed = false;

        if (wasDragging && Usable(drag) && drag is IDragHandler dragHandler)
        {
            try
            {
                dragHandler.OnEndDrag(pointer);
            }
            catch (Exception e) when (Fails(drag!, nameof(IDragHandler.OnEndDrag), e))
            {
            }
        }

        if (press != null)
        {
            ReleasePress(press, pointer);
            if (click && Usable(press) && press is IPointerClickHandler clickHandler && FindHandler<IPointerClickHandler>(HitTest(pixel)) == press)
            {
                try
                {
                    clickHandler.OnPointerClick(pointer);
                }
                catch (Exception e) when (Fails(press, nameof(IPointerClickHandler.OnPointerClick), e))
                {
                }
            }
        }

        pointer.PressTarget = null;
        pointer.DragTarget = null;
    }

    private bool AnyPressed()
    {
        foreach (var pointer in pointers)
        {
            if (pointer.IsPressed)
            {
                return true;
            }
        }

        return false;
    }

    private static int CheckId(int id) =>
        (uint)id < MaxPointers ? id : throw new ArgumentOutOfRangeException(nameof(id), id, $"pointer ids run from 0 to {MaxPointers - 1}");
}
