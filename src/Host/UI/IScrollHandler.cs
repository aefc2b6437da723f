namespace Peekaboo.Host.UI;

/// <summary>A widget told of mouse-wheel turns over it (<see cref="PointerEvent.ScrollDelta"/>: notches, positive away from the user).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
