using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// Buttons the keyboard reaches while this group is active and enabled: Tab and the arrow keys
/// move a highlight over the shown buttons (wrapping round), Enter clicks the highlighted one.
/// The highlight is a bright outline on the button's image; the first shown button is
/// highlighted each time the group appears. Only the most recently enabled group answers, so a
/// window opened over another takes the keys until it closes.
/// </summary>
public sealed class KeyboardButtonGroup : Component
{
    [Authored]
    public List<Button> Buttons = new();

    [Authored]
    public Color HighlightColor = new(1f, 0.86f, 0.2f);

    /// <summary>Outline width of the highlighted button, in interface units.</summary>
    [Authored]
    public float HighlightWidth = 10f;

    private Image? highlighted;
    private bool highlightPending;
    private float normalWidth;
    private Color normalColor;

    /// <summary>The highlighted button; none while no button of the group is shown.</summary>
    public Button? Selected { get; private set; }

    /// <summary>Moves the highlight <paramref name="step"/> shown buttons on (negative: back), wrapping round.</summary>
    public void Move(int step)
    {
        var shown = Buttons.FindAll(Shown);
        if (shown.Count == 0)
        {
            Select(null);
            return;
        }

        var index = Selected == null ? -1 : shown.IndexOf(Selected);
        var next = index < 0 ? 0 : ((index + step) % shown.Count + shown.Count) % shown.Count;
        Select(shown[next]);
    }

    protected override void OnEnable()
    {
        var ui = Host.UserInterface;
        Stack(ui).Add(this);
        ui.OnSubmit.AddListener(OnSubmit);
        ui.OnNavigate.AddListener(OnNavigate);
        Select(null);

        // The buttons below appear after this group does; the highlight waits for them.
        highlightPending = true;
    }

    protected override void OnFrame()
    {
        if (highlightPending)
        {
            highlightPending = false;
            Move(0);
        }
    }

    protected override void OnDisable()
    {
        var ui = Host.UserInterface;
        Stack(ui).Remove(this);
        ui.OnSubmit.RemoveListener(OnSubmit);
        ui.OnNavigate.RemoveListener(OnNavigate);
        Select(null);
    }

    // Read from the objects' own flags: while a window appears, the group hears of it before its buttons do.
    private static bool Shown(Button? button) => button.IsAlive() && button.Enabled && button.SceneObject.ActiveInHierarchy;

    private static List<KeyboardButtonGroup> Stack(UserInterface ui) => ui.KeyboardGroups;

    private bool Answers => Stack(Host.UserInterface) is { Count: > 0 } stack && stack[^1] == this;

    private void OnNavigate(int step)
    {
        if (Answers)
        {
            highlightPending = false;
            Move(Shown(Selected) ? step : 0);
        }
    }

    private void OnSubmit()
    {
        if (!Answers)
        {
            return;
        }

        if (!Shown(Selected))
        {
            highlightPending = false;
            Move(0);
        }

        Selected?.Click();
    }

    private void Select(Button? button)
    {
        if (highlighted.IsAlive())
        {
            highlighted.OutlineWidth = normalWidth;
            highlighted.OutlineColor = normalColor;
        }

        highlighted = null;
        Selected = button;
        if (button?.Graphic is Image image)
        {
            highlighted = image;
            normalWidth = image.OutlineWidth;
            normalColor = image.OutlineColor;
            image.OutlineWidth = HighlightWidth;
            image.OutlineColor = HighlightColor;
        }
    }
}
