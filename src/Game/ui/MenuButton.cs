using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The authored binding of one button of the main canvas to a menu operation; the menu wires the
/// click when it is created, since template copies carry no listeners.
/// </summary>
public sealed class MenuButton : Component
{
    [Authored]
    private MenuAction action;

    public MenuAction Action
    {
        get => action;
        set => action = value;
    }

    /// <summary>Binds <paramref name="button"/> of a canvas template to <paramref name="action"/>; returns the button.</summary>
    public static Button Bind(Button button, MenuAction action)
    {
        button.SceneObject.AddComponent<MenuButton>().Action = action;
        return button;
    }
}
