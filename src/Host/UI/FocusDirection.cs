namespace Peekaboo.Host.UI;

/// <summary>Where a key or pad press moves the focus among the buttons on screen.</summary>
public enum FocusDirection
{
    /// <summary>Tab: the next button in reading order, round to the first.</summary>
    Next,

    /// <summary>Shift+Tab: the previous button in reading order.</summary>
    Previous,
    Left,
    Right,
    Up,
    Down,
}
