using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// Tells the player once per run, at the top of the window, that progress will not be saved and
/// why (another copy of the game is running, the data folder cannot be written, saving fails).
/// The notice goes after <see cref="ShowSeconds"/> of real time or at a tap.
/// </summary>
public sealed class SaveWarning : Component
{
    public const float ShowSeconds = 8f;

    [Authored]
    private SceneObject? panel;

    [Authored]
    private Text? message;

    [Authored]
    private Button? dismiss;

    private bool shown;
    private float hideAt;

    public SceneObject? Panel
    {
        get => panel;
        set => panel = value;
    }

    public Text? Message
    {
        get => message;
        set => message = value;
    }

    public Button? Dismiss
    {
        get => dismiss;
        set => dismiss = value;
    }

    public bool IsShowing => panel.IsAlive() && panel!.ActiveSelf;

    /// <summary>What the notice says for <paramref name="problem"/>.</summary>
    public static string Describe(string problem) => $"Progress will not be saved: {problem}.";

    protected override void OnCreate()
    {
        panel?.SetActive(false);
        dismiss?.OnClick.AddListener(Hide);
    }

    protected override void OnFrame()
    {
        if (!shown)
        {
            // Polled: a save can start failing at any time (the disk fills up).
            if (Host.Settings.SaveProblem is { } problem)
            {
                Show(problem);
            }

            return;
        }

        if (IsShowing && Time.UnscaledTime >= hideAt)
        {
            Hide();
        }
    }

    private void Show(string problem)
    {
        shown = true;
        hideAt = Time.UnscaledTime + ShowSeconds;
        if (message != null)
        {
            message.Value = Describe(problem);
        }

        panel?.SetActive(true);
    }

    private void Hide() => panel?.SetActive(false);
}
