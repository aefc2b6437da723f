namespace Peekaboo.Host.UI;

/// <summary>A step of keyboard navigation between the items of a screen (the arrow keys).</summary>
public enum NavigationDirection
{
    Left,
    Right,
    Up,
    Down,
}
