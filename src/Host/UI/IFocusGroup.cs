namespace Peekaboo.Host.UI;

/// <summary>
/// A part of the interface that leads the arrows' focus through its own buttons, placed on an
/// object above them: a scrolled grid, whose entries out of view no pointer could press and the
/// nearest-button rule could never reach.
/// </summary>
public interface IFocusGroup
{
    /// <summary>
    /// The button of the group the focus goes to from <paramref name="from"/> (scrolled into view
    /// by the group), or none to leave the move to the nearest button on screen.
    /// </summary>
    Button? MoveFocus(Button from, FocusDirection direction);
}
