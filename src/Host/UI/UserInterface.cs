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

    private int steeringSticks;

    public UserInterface()
    {
        Pointer = new PointerRouter(this);
        Navigation = new FocusNavigation(this);
    }

    public Screen Screen { get; } = new();

    public PointerRouter Pointer { get; }

    /// <summary>The focused button of the keyboard and gamepad.</summary>
    public FocusNavigation Navigation { get; }

    /// <summary>A stick is on screen and steering (a match is being played): the arrows steer rather than move the focus.</summary>
    public bool IsSteering => steeringSticks > 0;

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

    /// <summary>Any button pressed, by pointer or key, just before its own listeners run (sounds listen here).</summary>
    public UiEvent<Button> OnButtonClicked { get; } = new();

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

    /// <summary>Adds a gamepad's stick to the steering axes set by the keys this step (each axis kept within −1 to 1).</summary>
    public void AddSteeringStick(float horizontal, float vertical)
    {
        if (Focused != null)
        {
            return;
        }

        Axes.SetAxis(InputAxes.Horizontal, Math.Clamp(Axes.GetAxis(InputAxes.Horizontal) + horizontal, -1f, 1f));
        Axes.SetAxis(InputAxes.Vertical, Math.Clamp(Axes.GetAxis(InputAxes.Vertical) + vertical, -1f, 1f));
    }

    /// <summary>A typed character (a Unicode code point) for the focused text input.</summary>
    public void TypeCharacter(int codepoint) => Focused?.Type(codepoint);

    public void PressBackspace() => Focused?.DeleteLast();

    /// <summary>Enter ends the edit of the focused text input; otherwise it presses the focused button.</summary>
    public void PressEnter()
    {
        if (Focused != null)
        {
            Focused.EndEdit();
            return;
        }

        Navigation.Press();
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

    internal void StickEnabled(bool enabled) => steeringSticks = Math.Max(0, steeringSticks + (enabled ? 1 : -1));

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
