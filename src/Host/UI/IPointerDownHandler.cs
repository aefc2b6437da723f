namespace Peekaboo.Host.UI;

/// <summary>A widget told when a pointer goes down on it (or on a child that does not take it itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
