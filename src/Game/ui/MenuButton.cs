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

    /// <summary>Binds <paramref name="button"/> of a canvas template to <paramref name="action"/>, with the keyboard focus its action claims; returns the button.</summary>
    public static Button Bind(Button button, MenuAction action)
    {
        button.SceneObject.AddComponent<MenuButton>().Action = action;
        button.FocusPriority = FocusPriority(action);
        return button;
    }

    /// <summary>Each screen's main action holds the keyboard's focus when it opens: going on beats trying again or buying, which beats closing.</summary>
    public static int FocusPriority(MenuAction action) => action switch
    {
        MenuAction.StartSeekMode or MenuAction.NextLevel or MenuAction.WheelOfFortuneNextLevel => 3,
        MenuAction.PlayAgain or MenuAction.BuyNoAds => 2,
        MenuAction.CloseShop or MenuAction.CloseSettings or MenuAction.CloseNoAdsOffer => 1,
        _ => 0,
    };
}
