namespace Peekaboo.Host.UI;

/// <summary>
/// A widget that follows a pointer while it is dragged. A drag begins once the pointer has moved
/// further than the router's threshold from where it went down, or at once when the same widget
/// also took the pointer down (the stick).
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    /// <summary>The pointer came up or was cancelled.</summary>
    void OnEndDrag(PointerEvent pointer);
}
