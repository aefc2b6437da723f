namespace Peekaboo.Host.UI;

/// <summary>The widget a pointer went down on, told when it comes up, wherever that is, or when a drag elsewhere takes the pointer over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
