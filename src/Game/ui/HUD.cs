/*
 * Switches the stick and the coins panel as the match moves on, and points an arrow at a bot
 * seeker. OnCreate subscribes to EventManager, the handlers pass their decision to SetStick and
 * SetCoinsPanel, and OnDestroyed unsubscribes. A mode arrives through OnGameModeInit and is kept
 * in a CurrentModeWatch, which calls OnTimerLeft back. OnMatchStarted reads the seeker from that
 * kept mode, so the arrow needs OnGameModeInit to have come first.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;
using Project.Development.CameraScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>
/// The play layer of the gameplay canvas: the movement stick, the coins panel and an off-screen
/// arrow toward a bot seeker. It only follows the match and never changes it.
/// </summary>
public sealed class HUD : Component
{
    [Authored]
    private SceneObject? coinsPanel;

    [Authored]
    private Joystick? joystick;

    [Authored]
    private OffScreenIndicator? offScreenIndicator;

    [Authored]
    private Camera? camera;

    /// <summary>
    /// Assigned in the constructor because a field initializer cannot refer to the instance method
    /// OnTimerLeft.
    /// </summary>
    private readonly CurrentModeWatch currentMode;

    public HUD() => currentMode = new CurrentModeWatch(OnTimerLeft);

    public SceneObject? CoinsPanel
    {
        get => coinsPanel;
        set => coinsPanel = value;
    }

    public Joystick? Joystick
    {
        get => joystick;
        set => joystick = value;
    }

    public OffScreenIndicator? OffScreenIndicator
    {
        get => offScreenIndicator;
        set => offScreenIndicator = value;
    }

    /// <summary>The camera the arrows are drawn for; when not authored, the one the scene's camera rig carries (on itself or a child).</summary>
    public Camera? Camera
    {
        get => camera;
        set => camera = value;
    }

    /// <summary>The hide-and-seek mode last announced; none until then.</summary>
    public HideAndSeekGameMode? HideAndSeekGameMode => currentMode.Mode;

    protected override void OnCreate()
    {
        // This list and the one in OnDestroyed must stay paired: a listener added here alone would
        // leave EventManager holding a destroyed HUD. An event that is null is skipped.
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnLevelChanged?.AddListener(OnLevelChanged);
        EventManager.OnGameModeInit?.AddListener(OnGameModeInit);
        EventManager.OnExtraTimeStarted?.AddListener(OnExtraTimeStarted);
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnHiderCaught?.AddListener(OnHiderCaught);
        EventManager.OnHiderReleased?.AddListener(OnHiderReleased);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);
    }

    /// <summary>
    /// The stick stays off until a start event enables it; the coins panel keeps its authored
    /// state.
    /// </summary>
    protected override void OnFirstFrame() => SetStick(false);

    protected override void OnDestroyed()
    {
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnLevelChanged?.RemoveListener(OnLevelChanged);
        EventManager.OnGameModeInit?.RemoveListener(OnGameModeInit);
        EventManager.OnExtraTimeStarted?.RemoveListener(OnExtraTimeStarted);
        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnHiderCaught?.RemoveListener(OnHiderCaught);
        EventManager.OnHiderReleased?.RemoveListener(OnHiderReleased);
        EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
        // The watch is not one of the EventManager listeners above, so it has to be ended
        // separately.
        currentMode.Stop();
    }

    private void OnGameModeInit(GameMode mode) => currentMode.Follow(mode);

    private void OnStartMatch(GameMode mode) => SetStick(true);

    private void OnMatchStarted(GameMode mode)
    {
        SetStick(true);
        // The argument only tells the kind of match; the seeker comes from the followed mode.
        // Without a followed mode or a seeker, or with the player seeking, the stick is on but no
        // arrow is set up.
        if (mode is not ModeScripts.HideAndSeekGameMode || HideAndSeekGameMode?.Seeker is not { } seeker || seeker.CompareTag(Tags.Player))
        {
            return;
        }

        // An authored camera wins. Otherwise the rig's camera is looked up and kept, and looked up
        // again only once that one is gone.
        if (!camera.IsAlive())
        {
            camera = Scene.FindObjectOfType<CameraController>()?.Camera;
        }

        // A seeker that already carries a target keeps it, so a second match start does not add
        // another.
        var target = seeker.GetComponent<OffScreenTarget>() ?? seeker.SceneObject.AddComponent<OffScreenTarget>();
        target.NeedArrowIndicator = true;
        if (offScreenIndicator.IsAlive())
        {
            offScreenIndicator.Camera = camera.OrNone();
        }
    }

    private void OnTimerLeft()
    {
        SetStick(false);
        SetCoinsPanel(false);
    }

    /// <summary>
    /// Undoes what OnTimerLeft switched off when the clock ran out.
    /// </summary>
    private void OnExtraTimeStarted(float time)
    {
        SetStick(true);
        SetCoinsPanel(true);
    }

    private void OnMatchFinished(GameMode mode, Result result)
    {
        SetStick(false);
        SetCoinsPanel(false);
    }

    private void OnLevelChanged(Level? level, int levelNum, bool bonus)
    {
        SetStick(false);
        SetCoinsPanel(true);
    }

    /// <summary>
    /// Only the player's own capture takes the controls away; a caught bot changes nothing here.
    /// </summary>
    private void OnHiderCaught(Seeker seeker, Hider hider)
    {
        if (hider.IsAlive() && hider.CompareTag(Tags.Player))
        {
            SetStick(false);
            SetCoinsPanel(false);
        }
    }

    private void OnHiderReleased(Hider hider)
    {
        if (hider.IsAlive() && hider.CompareTag(Tags.Player))
        {
            SetStick(true);
            SetCoinsPanel(true);
        }
    }

    /// <summary>
    /// The stick returns only when the player is the one rescued, while the coins panel is shown
    /// after a bot's rescue too.
    /// </summary>
    private void OnHiderRescue(Hider? rescuer, Hider rescued)
    {
        if (rescued.IsAlive() && rescued.CompareTag(Tags.Player))
        {
            SetStick(true);
        }

        SetCoinsPanel(true);
    }

    /// <summary>Enabling always re-centres first, so a finger held through a pause does not steer on.</summary>
    private void SetStick(bool enabled)
    {
        if (!joystick.IsAlive())
        {
            return;
        }

        if (enabled)
        {
            joystick.Recenter();
            joystick.Enable();
        }
        else
        {
            joystick.Disable();
        }
    }

    private void SetCoinsPanel(bool shown)
    {
        if (coinsPanel.IsAlive())
        {
            coinsPanel.SetActive(shown);
        }
    }
}
