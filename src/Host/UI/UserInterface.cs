using Peekaboo.Host.Input;

namespace Peekaboo.Host.UI;

/// <summary>
/// The host's interface layer: the screen the window draws on, the canvases in drawing order,
/// the pointer router, the named axes and the keys the window feeds in at the start of each
/// frame, the focused text input and the objects marked for off-screen arrows. The window writes
/// it in its input step; the game and the widgets read it.
/// </summary>
public sealed class UserInterface
{
    private readonly List<Canvas> canvases = new();
    private readonly List<OffScreenTarget> offScreenTargets = new();
    private int enableCount;

    public UserInterface() => Pointer = new PointerRouter(this);

    public Screen Screen { get; } = new();

    public PointerRouter Pointer { get; }

    /// <summary>"Horizontal" and "Vertical" from the steering keys (see <see cref="SetSteeringKeys"/>).</summary>
    public InputAxes Axes { get; } = new();

    /// <summary>Enabled canvases in drawing order: ascending sort order, ties in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Enabled objects asking for an off-screen arrow, in the order they were enabled.</summary>
    public IReadOnlyList<OffScreenTarget> OffScreenTargets => offScreenTargets;

    /// <summary>The text input that receives typed characters; none when nothing is being edited.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>"Back or pause" (Escape) was pressed since the last input step began, and no text edit took it.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Raised when "back or pause" is pressed and no text edit takes it.</summary>
    public UiEvent OnBack { get; } = new();

    /// <summary>Raised for each press (and key repeat) of an arrow key while no text input is being edited.</summary>
    public UiEvent<NavigationDirection> OnNavigate { get; } = new();

    /// <summary>Raised when Enter is pressed and no text edit takes it: the item a screen has in focus is used.</summary>
    public UiEvent OnSubmit { get; } = new();

    /// <summary>Starts an input step: the flags of the last one are cleared.</summary>
    public void BeginInput() => BackPressed = false;

    /// <summary>
    /// The held steering keys (W/A/S/D or arrows) as the axes "Horizontal" and "Vertical", each
    /// −1, 0 or 1. While a text input is being edited the keys type and do not steer.
    /// </summary>
    public void SetSteeringKeys(bool left, bool right, bool down, bool up)
    {
        var editing = Focused != null;
        Axes.SetAxis(InputAxes.Horizontal, editing ? 0f : (right ? 1f : 0f) - (left ? 1f : 0f));
        Axes.SetAxis(InputAxes.Vertical, editing ? 0f : (up ? 1f : 0f) - (down ? 1f : 0f));
    }

    /// <summary>A typed character (a Unicode code point) for the focused text input.</summary>
    public void TypeCharacter(int codepoint) => Focused?.Type(codepoint);

    public void PressBackspace() => Focused?.DeleteLast();

    /// <summary>Enter ends the edit of the focused text input; otherwise it submits.</summary>
    public void PressEnter()
    {
        if (Focused != null)
        {
            Focused.EndEdit();
            return;
        }

        OnSubmit.Invoke();
    }

    /// <summary>An arrow key: a navigation step, unless it moves the caret's owner, a text input being edited.</summary>
    public void PressArrow(NavigationDirection direction)
    {
        if (Focused == null)
        {
            OnNavigate.Invoke(direction);
        }
    }

    /// <summary>Escape cancels the edit of the focused text input; otherwise it is "back or pause".</summary>
    public void PressEscape()
    {
        if (Focused != null)
        {
            Focused.CancelEdit();
            return;
        }

        BackPressed = true;
        OnBack.Invoke();
    }

    /// <summary>Lays out every canvas tree from its root, so that hit tests and drawing see this moment's rectangles.</summary>
    public void LayoutAll()
    {
        foreach (var canvas in canvases)
        {
            if (canvas.IsRootCanvas)
            {
                canvas.Layout();
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        canvas.EnableOrder = ++enableCount;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Insertion sort: stable, allocation-free, and the list is nearly sorted already.</summary>
    internal void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var current = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], current))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = current;
        }
    }

    internal void SetFocus(TextInput? input) => Focused = input;

    internal void AddTarget(OffScreenTarget target)
    {
        if (!offScreenTargets.Contains(target))
        {
            offScreenTargets.Add(target);
        }
    }

    internal void RemoveTarget(OffScreenTarget target) => offScreenTargets.Remove(target);

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder > b.EnableOrder);
}
