namespace Peekaboo.Host.UI;

/// <summary>A widget told when a pointer went down and came up on it without dragging in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
