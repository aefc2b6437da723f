/*
 * Shows the bonus run's clock in two steps: the start-match event activates the whole object, and
 * the match-started event then shows the timer panel. While the object is active, each frame
 * copies the mode's time into the label and the bar. The panel goes when the mode's clock runs out
 * or the match finishes. Listeners are joined in OnCreate and removed in OnDestroyed.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>
/// The bonus level's overlay on the bonus mode's own canvas: the run's clock with a draining bar.
/// Hidden until the run starts; the clock goes the moment the time is up.
/// </summary>
public sealed class BonusLevelUI : Component
{
    [Authored]
    private Text? timer;

    [Authored]
    private Image? timeProgressImage;

    [Authored]
    private SceneObject? timerPanel;

    private BonusLevelGameMode? bonusLevelGameMode;

    public Text? Timer { get => timer; set => timer = value; }

    /// <summary>The bar; its fill is the share of the run's time left.</summary>
    public Image? TimeProgressImage { get => timeProgressImage; set => timeProgressImage = value; }

    public SceneObject? TimerPanel { get => timerPanel; set => timerPanel = value; }

    public BonusLevelGameMode? BonusLevelGameMode => bonusLevelGameMode.OrNone();

    protected override void OnCreate()
    {
        // Looked up once, inactive objects included, so the mode must already be in the scene;
        // without one, OnFrame does nothing.
        bonusLevelGameMode = Scene.FindObjectOfType<BonusLevelGameMode>(includeInactive: true);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        if (bonusLevelGameMode != null)
        {
            bonusLevelGameMode.OnTimerLeft += OnTimerLeft;
        }

        // Comes after the listeners are joined, since OnStartMatch is what turns this object on
        // again.
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!bonusLevelGameMode.IsAlive())
        {
            return;
        }

        if (timer.IsAlive())
        {
            timer.Value = ClockText.Clock(bonusLevelGameMode.CurrentTime);
        }

        // A match time of zero would divide by zero, so the bar then keeps its last fill. With 15
        // of 60 seconds left the fill is 0.25.
        if (timeProgressImage.IsAlive() && bonusLevelGameMode.MatchTime > 0f)
        {
            timeProgressImage.FillAmount = bonusLevelGameMode.CurrentTime / bonusLevelGameMode.MatchTime;
        }
    }

    protected override void OnDestroyed()
    {
        // Mirrors OnCreate; a listener left behind would still be called for a destroyed overlay.
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        if (bonusLevelGameMode != null)
        {
            bonusLevelGameMode.OnTimerLeft -= OnTimerLeft;
        }
    }

    private void OnStartMatch(GameMode mode) => SceneObject.SetActive(true);

    private void OnMatchStarted(GameMode mode) => ShowTimer(true);

    /// <summary>
    /// Time running out and the match finishing both hide the panel, so their order doesn't matter.
    /// </summary>
    private void OnTimerLeft() => ShowTimer(false);

    private void OnMatchFinished(GameMode mode, Result result) => ShowTimer(false);

    private void ShowTimer(bool shown)
    {
        if (timerPanel.IsAlive())
        {
            timerPanel.SetActive(shown);
        }
    }
}
