/*
 * Drives the hide-and-seek canvas from two sources: EventManager events decide which panels show,
 * and OnFrame copies the mode's times into the texts and the bar. OnCreate finds the mode,
 * subscribes and switches the whole object off; OnStartMatch switches it on with the hide
 * countdown, and OnMatchStarted swaps that for the clock and the caught row. The row is built once
 * on the first frame and then repainted from a fresh count of caught hiders. The floating
 * countdown lives in the scene outside this canvas, so this component also has to destroy it.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>
/// The hide-and-seek overlay on the mode's own canvas: the hide countdown (on screen and floating
/// beside the seeker), the match clock with its draining bar, the caught-hider row and, for a
/// seeking player, a short notice that only one hider is still free.
/// </summary>
public sealed class HideAndSeekUI : Component
{
    /// <summary>How long the only-one-left notice stays up, in seconds.</summary>
    public const float OnlyOneLeftSeconds = 5f;

    /// <summary>Where the floating countdown stands from the seeker's feet, in world units.</summary>
    public const float FloatingCountdownUp = 1.3f;

    public const float FloatingCountdownRight = 0.65f;

    /// <summary>From this indicator index on (the fifth), indicators carry a plus mark.</summary>
    public const int FirstPlusIndicator = 4;

    [Authored]
    private Text? timeForHideText;

    [Authored]
    private ObjectTemplate? timeForHidePrefab;

    [Authored]
    private RectBox? playersCaughtPanel;

    [Authored]
    private ObjectTemplate? caughtIndicatorPrefab;

    [Authored]
    private string activeCaughtIndicatorSpriteHideMode = string.Empty;

    [Authored]
    private string activeCaughtIndicatorSpriteSeekMode = string.Empty;

    [Authored]
    private string inactiveCaughtIndicatorSprite = string.Empty;

    [Authored]
    private Text? timer;

    [Authored]
    private Image? timeProgressImage;

    [Authored]
    private SceneObject? timerPanel;

    /// <summary>
    /// White leaves the mark's own colours as drawn, since the sprite is multiplied by this colour.
    /// </summary>
    [Authored]
    private Color caughtIndicatorSeekModeAnimColor = Color.White;

    [Authored]
    private Color caughtIndicatorHideModeAnimColor = Color.White;

    [Authored]
    private SceneObject? onlyOneLeftPanel;

    private readonly CurrentModeWatch currentMode;
    /// <summary>
    /// Made anew by MakeFloatingCountdown and released only through DestroyFloatingCountdown, which
    /// also clears this field.
    /// </summary>
    private WorldText? timeForHide;
    /// <summary>
    /// Empty until InitPlayersCaughtPanel has run, so an earlier update of the row loops over
    /// nothing.
    /// </summary>
    private List<CaughtIndicatorUI> playersCaughtIndicators = new();

    /// <summary>
    /// Set here rather than at the field, because a field initializer cannot refer to OnTimerLeft.
    /// </summary>
    public HideAndSeekUI() => currentMode = new CurrentModeWatch(OnTimerLeft);

    public Text? TimeForHideText { get => timeForHideText; set => timeForHideText = value; }

    public ObjectTemplate? TimeForHidePrefab { get => timeForHidePrefab; set => timeForHidePrefab = value; }

    public RectBox? PlayersCaughtPanel { get => playersCaughtPanel; set => playersCaughtPanel = value; }

    public ObjectTemplate? CaughtIndicatorPrefab { get => caughtIndicatorPrefab; set => caughtIndicatorPrefab = value; }

    public string ActiveCaughtIndicatorSpriteHideMode { get => activeCaughtIndicatorSpriteHideMode; set => activeCaughtIndicatorSpriteHideMode = value; }

    public string ActiveCaughtIndicatorSpriteSeekMode { get => activeCaughtIndicatorSpriteSeekMode; set => activeCaughtIndicatorSpriteSeekMode = value; }

    public string InactiveCaughtIndicatorSprite { get => inactiveCaughtIndicatorSprite; set => inactiveCaughtIndicatorSprite = value; }

    public Text? Timer { get => timer; set => timer = value; }

    public Image? TimeProgressImage { get => timeProgressImage; set => timeProgressImage = value; }

    public SceneObject? TimerPanel { get => timerPanel; set => timerPanel = value; }

    public Color CaughtIndicatorSeekModeAnimColor { get => caughtIndicatorSeekModeAnimColor; set => caughtIndicatorSeekModeAnimColor = value; }

    public Color CaughtIndicatorHideModeAnimColor { get => caughtIndicatorHideModeAnimColor; set => caughtIndicatorHideModeAnimColor = value; }

    public SceneObject? OnlyOneLeftPanel { get => onlyOneLeftPanel; set => onlyOneLeftPanel = value; }

    /// <summary>The floating countdown of the current hide phase; none before the first match start.</summary>
    public WorldText? TimeForHide => timeForHide.OrNone();

    /// <summary>The caught-hider indicators in row order; built on the overlay's first frame.</summary>
    public IReadOnlyList<CaughtIndicatorUI> PlayersCaughtIndicators => playersCaughtIndicators;

    /// <summary>The mode whose canvas carries this overlay, found when the overlay is made.</summary>
    private HideAndSeekGameMode? Mode => currentMode.Mode;

    /// <summary>
    /// The notice takes itself down: the routine started below hides it after OnlyOneLeftSeconds.
    /// </summary>
    public void ShowOnlyOneLeftPanel()
    {
        if (onlyOneLeftPanel.IsAlive())
        {
            onlyOneLeftPanel.SetActive(true);
        }

        StartRoutine(HideOnlyOneLeftPanelWithDelay());
    }

    public void HideOnlyOneLeftPanel()
    {
        if (onlyOneLeftPanel.IsAlive())
        {
            onlyOneLeftPanel.SetActive(false);
        }
    }

    /// <summary>Marks the first n indicators active, n being the mode's caught hiders: who was caught does not matter.</summary>
    public void UpdatePlayerCaughtIndicators()
    {
        // Counted from zero on each call instead of being raised and lowered by events, so a
        // release needs no bookkeeping. Without a mode the count stays 0 and the whole row is
        // painted inactive.
        var caught = 0;
        if (Mode is { } mode)
        {
            foreach (var hider in mode.Hiders)
            {
                if (hider.IsAlive() && hider.Caught)
                {
                    caught++;
                }
            }
        }

        // With six indicators and two caught hiders, indexes 0 and 1 become active and 2 to 5
        // inactive. Caught hiders beyond the length of the row have no indicator to light.
        for (var i = 0; i < playersCaughtIndicators.Count; i++)
        {
            if (i < caught)
            {
                SetActiveIndicatorSprite(playersCaughtIndicators[i]);
            }
            else
            {
                SetInactiveIndicatorSprite(playersCaughtIndicators[i]);
            }
        }
    }

    protected override void OnCreate()
    {
        // The mode is making its canvas: this overlay joins its clock before any screen told of the mode can.
        currentMode.Follow(Scene.FindObjectOfType<HideAndSeekGameMode>());
        // These listeners must be in place before the object is switched off below: OnStartMatch,
        // reached through EventManager, is what switches it on again.
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnHiderCaught?.AddListener(OnHiderCaught);
        EventManager.OnExtraTimeStarted?.AddListener(OnExtraTimeStarted);
        EventManager.OnHiderReleased?.AddListener(OnHiderReleased);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);

        // Off until the match starts, so the texts are not written from a mode that has not begun.
        SceneObject.SetActive(false);
    }

    protected override void OnFirstFrame() => InitPlayersCaughtPanel();

    protected override void OnFrame()
    {
        // Without a mode the texts and the bar keep what they last showed.
        if (Mode is not { } mode)
        {
            return;
        }

        // Formatted once, so the countdown on screen and the one beside the seeker show the same
        // number.
        var hideSeconds = ClockText.WholeSeconds(mode.CurrTimeForHide);
        if (timeForHideText.IsAlive())
        {
            timeForHideText.Value = hideSeconds;
        }

        if (timeForHide.IsAlive())
        {
            timeForHide.Text = hideSeconds;
        }

        if (timer.IsAlive())
        {
            timer.Value = ClockText.Clock(mode.CurrentTime);
        }

        if (timeProgressImage.IsAlive())
        {
            // The fill is the share of MatchTime that CurrentTime stands at: 45 of 180 seconds
            // gives 0.25, a quarter of the bar.
            timeProgressImage.FillAmount = mode.CurrentTime / mode.MatchTime;
        }
    }

    protected override void OnDestroyed()
    {
        // Must name the same events as OnCreate, or EventManager would go on holding this overlay
        // after its end.
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnHiderCaught?.RemoveListener(OnHiderCaught);
        EventManager.OnExtraTimeStarted?.RemoveListener(OnExtraTimeStarted);
        EventManager.OnHiderReleased?.RemoveListener(OnHiderReleased);
        EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
        currentMode.Stop();

        // The label was instantiated without a parent, so destroying the canvas would not take it
        // along.
        DestroyFloatingCountdown();
    }

    private void InitPlayersCaughtPanel()
    {
        // If the mode, the prefab or the panel is missing, the list stays empty and the overlay
        // runs without a row.
        playersCaughtIndicators = new List<CaughtIndicatorUI>();
        if (Mode is not { } mode || caughtIndicatorPrefab == null || !playersCaughtPanel.IsAlive())
        {
            return;
        }

        // The length is read once from PlayersCount and does not change afterwards, while the
        // active part of the row is counted from the mode's Hiders.
        for (var i = 0; i < mode.PlayersCount; i++)
        {
            var indicator = Scene.Instantiate(caughtIndicatorPrefab, playersCaughtPanel.Transform).GetComponent<CaughtIndicatorUI>();
            // A copy without the component is left out of the list, so later updates do not touch
            // it.
            if (indicator == null)
            {
                continue;
            }

            SetInactiveIndicatorSprite(indicator);
            // The index counts from 0: with seven indicators, 0 to 3 stay plain and 4, 5 and 6 get
            // the badge.
            if (i >= FirstPlusIndicator && indicator.PlusImage.IsAlive())
            {
                // The badge's "+" glyph is a child of the image, so the badge object is shown with it.
                indicator.PlusImage.Enabled = true;
                indicator.PlusImage.SceneObject.SetActive(true);
            }

            playersCaughtIndicators.Add(indicator);
        }
    }

    /// <summary>
    /// False also when there is no mode or no seeker yet, so the hiding player's sprites and colour
    /// are the fallback.
    /// </summary>
    private bool PlayerSeeks() => Mode?.Seeker is { } seeker && seeker.CompareTag(Tags.Player);

    private void SetActiveIndicatorSprite(CaughtIndicatorUI indicator)
    {
        // The side is asked for at each repaint rather than stored, so the look follows whoever is
        // the seeker at that moment.
        var seekMode = PlayerSeeks();
        if (indicator.BackgroundImage.IsAlive())
        {
            indicator.BackgroundImage.Sprite = seekMode ? activeCaughtIndicatorSpriteSeekMode : activeCaughtIndicatorSpriteHideMode;
        }

        if (indicator.AnimImage.IsAlive())
        {
            indicator.AnimImage.Color = seekMode ? caughtIndicatorSeekModeAnimColor : caughtIndicatorHideModeAnimColor;
            indicator.AnimImage.SceneObject.SetActive(true);
        }
    }

    private void SetInactiveIndicatorSprite(CaughtIndicatorUI indicator)
    {
        if (indicator.BackgroundImage.IsAlive())
        {
            indicator.BackgroundImage.Sprite = inactiveCaughtIndicatorSprite;
        }
    }

    /// <summary>
    /// Opens the hide phase. The countdown text is shown explicitly because OnMatchStarted hid it
    /// in an earlier match, and waking the parent object does not wake a child that was switched
    /// off itself.
    /// </summary>
    private void OnStartMatch(GameMode mode)
    {
        SceneObject.SetActive(true);
        MakeFloatingCountdown();
        SetShown(timeForHideText?.SceneObject, true);
    }

    /// <summary>
    /// Ends the hide phase. The floating countdown is only hidden here; it is destroyed when the
    /// next one is made or when this overlay goes.
    /// </summary>
    private void OnMatchStarted(GameMode mode)
    {
        SetShown(timeForHideText?.SceneObject, false);
        SetShown(timeForHide?.SceneObject, false);
        SetPlayPanels(true);
    }

    /// <summary>
    /// The panels hidden here come back through OnExtraTimeStarted if the match is extended.
    /// </summary>
    private void OnTimerLeft() => SetPlayPanels(false);

    private void OnMatchFinished(GameMode mode, Result result) => SetPlayPanels(false);

    private void OnExtraTimeStarted(float time) => SetPlayPanels(true);

    /// <summary>
    /// The row is repainted whoever was caught, but the clock and row disappear only when it was
    /// the player.
    /// </summary>
    private void OnHiderCaught(Seeker seeker, Hider hider)
    {
        UpdatePlayerCaughtIndicators();
        if (hider.IsAlive() && hider.CompareTag(Tags.Player))
        {
            SetPlayPanels(false);
        }

        // The notice needs a difference of exactly 1: six hiders in the mode and five in the
        // seeker's own list show it, four or six in that list do not. A bot seeker does not
        // trigger it.
        if (seeker.IsAlive() && seeker.CompareTag(Tags.Player) && Mode is { } mode
            && mode.Hiders.Count - seeker.Hiders.Count == 1)
        {
            ShowOnlyOneLeftPanel();
        }
    }

    private void OnHiderReleased(Hider hider)
    {
        UpdatePlayerCaughtIndicators();
        // A released player gets the clock and row back; for a bot only the row is repainted.
        if (hider.IsAlive() && hider.CompareTag(Tags.Player))
        {
            SetPlayPanels(true);
        }
    }

    private void OnHiderRescue(Hider? rescuer, Hider rescued)
    {
        if (rescued.IsAlive() && rescued.CompareTag(Tags.Player))
        {
            SetPlayPanels(true);
        }
    }

    /// <summary>Made at the seeker once per match start; an earlier one (a restarted match) goes first.</summary>
    private void MakeFloatingCountdown()
    {
        // The pattern requires a mode that already has a seeker and names both. If it fails,
        // nothing is made and an existing label is left alone.
        if (timeForHidePrefab == null || Mode is not { Seeker: { } seeker } mode)
        {
            return;
        }

        DestroyFloatingCountdown();
        // The offset runs along the world axes, whichever way the seeker faces: feet at (2, 0, 5)
        // put the label at (2.65, 1.3, 5). The position is read once, and the label is not
        // attached to the seeker.
        var position = seeker.Transform.Position + (FloatingCountdownUp * Vector3.UnitY) + (FloatingCountdownRight * Vector3.UnitX);
        var label = Scene.Instantiate(timeForHidePrefab, position, timeForHidePrefab.Root.Transform.LocalRotation);
        // Inactive objects are searched too, so a label that starts switched off is still found.
        timeForHide = label.GetComponentInChildren<WorldText>(includeInactive: true);
        if (timeForHide != null)
        {
            // Written at once, so the label does not stand empty until the next OnFrame.
            timeForHide.Text = ClockText.WholeSeconds(mode.CurrTimeForHide);
        }
    }

    private void DestroyFloatingCountdown()
    {
        // The label may already be gone with its scene, so only a live one is destroyed; the field
        // is cleared either way.
        if (timeForHide.IsAlive())
        {
            Scene.Destroy(timeForHide.SceneObject);
        }

        timeForHide = null;
    }

    /// <summary>
    /// The clock and the caught row always change together, which is why the handlers go through
    /// here instead of switching either alone.
    /// </summary>
    private void SetPlayPanels(bool shown)
    {
        SetShown(timerPanel, shown);
        SetShown(playersCaughtPanel?.SceneObject, shown);
    }

    /// <summary>
    /// Accepts null, which lets callers pass the object of an unset text or panel without a check
    /// of their own.
    /// </summary>
    private static void SetShown(SceneObject? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.SetActive(shown);
        }
    }

    private IEnumerator<Wait> HideOnlyOneLeftPanelWithDelay()
    {
        // Control returns to the engine for the wait, and the panel may be destroyed meanwhile;
        // HideOnlyOneLeftPanel checks for that.
        yield return Wait.ForSeconds(OnlyOneLeftSeconds);
        HideOnlyOneLeftPanel();
    }
}
