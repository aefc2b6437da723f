using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development.UI;

namespace Project.Development.Simulation;

/// <summary>
/// What a player sees of the menu's screens and how they press a button: the buttons bound to
/// menu operations that are on screen, and a press through the interface's pointer at the
/// button's centre, which only counts when that button is the one under the pointer.
/// </summary>
internal sealed class CampaignScreens
{
    private readonly GameHost host;
    private readonly MainMenuUI menu;
    private readonly List<MenuButton> bindings = new();

    public CampaignScreens(GameHost host, MainMenuUI menu)
    {
        this.host = host;
        this.menu = menu;
    }

    /// <summary>The button bound to <paramref name="action"/> that a press would reach now; none when it is hidden, disabled or covered.</summary>
    public Button? Shown(MenuAction action)
    {
        bindings.Clear();
        menu.SceneObject.GetComponentsInChildren(bindings);
        foreach (var binding in bindings)
        {
            if (binding.Action == action && binding.GetComponent<Button>() is { } button && Reachable(button))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="button"/> is on screen, usable and the topmost thing under its own centre.</summary>
    public bool Reachable(Button? button)
    {
        if (!button.IsAlive() || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        host.UserInterface.LayoutAll();
        return button.TryScreenCentre(out var pixel) && host.UserInterface.Pointer.HitTest(pixel)?.GetComponentInParent<Button>() == button;
    }

    /// <summary>Presses and lets go over the button's centre, as a finger would; false when the press would not reach it.</summary>
    public bool Press(Button? button)
    {
        if (button == null || !Reachable(button) || !button.TryScreenCentre(out var pixel))
        {
            return false;
        }

        var pointer = host.UserInterface.Pointer;
        pointer.Down(0, pixel);
        pointer.Up(0, pixel);
        return true;
    }

    /// <summary>The captions of every menu button on screen, for a report of where a player stands.</summary>
    public string Describe()
    {
        bindings.Clear();
        menu.SceneObject.GetComponentsInChildren(bindings);
        var shown = new List<string>();
        foreach (var binding in bindings)
        {
            if (binding.GetComponent<Button>() is { } button && button.IsActiveAndEnabled)
            {
                shown.Add(binding.Action + (Reachable(button) ? string.Empty : " (not reachable)"));
            }
        }

        return shown.Count == 0 ? "no menu button on screen" : "buttons on screen: " + string.Join(", ", shown);
    }
}
