using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// One pointer (the mouse, a finger) as the widgets see it: positions in window pixels (origin top
/// left, y down) and the widgets it is pressing and dragging. One object per pointer is reused
/// for all its events, so keep a reference only while the pointer is held.
/// </summary>
public sealed class PointerEvent
{
    internal PointerEvent(int id) => Id = id;

    public int Id { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the pointer's previous event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches of a scroll event (positive: away from the user, toward the top of a list).</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The widget that took the pointer down; none after a drag elsewhere took it over.</summary>
    public Component? PressTarget { get; internal set; }

    /// <summary>The widget being dragged, or the one that will be once the pointer moves far enough.</summary>
    public Component? DragTarget { get; internal set; }

    internal bool ClickAllowed { get; set; }

    /// <summary>The pointer's position in <paramref name="box"/>'s local space (y up); false when it does not meet the box's plane.</summary>
    public bool TryGetLocalPosition(RectBox box, out Vector2 local) => TryToLocal(box, Position, out local);

    /// <summary>Where the pointer went down, in <paramref name="box"/>'s local space.</summary>
    public bool TryGetLocalPressPosition(RectBox box, out Vector2 local) => TryToLocal(box, PressPosition, out local);

    /// <summary>The pointer is over <paramref name="box"/>'s rectangle (whatever is drawn on top).</summary>
    public bool IsOver(RectBox box) => TryGetLocalPosition(box, out var local) && box.Rect.Contains(local);

    private static bool TryToLocal(RectBox box, Vector2 pixel, out Vector2 local)
    {
        local = default;
        var canvas = box.GetComponentInParent<Canvas>();
        return canvas != null && canvas.TryGetMapping(box, out var mapping) && mapping.TryToLocal(pixel, out local);
    }
}
