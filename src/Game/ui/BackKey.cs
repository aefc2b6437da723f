using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>
/// The back key (Escape on the desktop): closes the open shop or window of the menu or declines
/// the battle pass's skin offer, and otherwise pauses a match in progress, or resumes it. Pausing
/// stops game time, so the clock, the figures and the routines all hold. The pause card offers
/// Resume and Menu; Menu asks before it ends the match the way Play again does.
/// </summary>
public sealed class BackKey : Component
{
    [Authored]
    private SceneObject? pausePanel;

    [Authored]
    private SceneObject? pauseCard;

    [Authored]
    private SceneObject? confirmCard;

    [Authored]
    private Button? resumeButton;

    [Authored]
    private Button? menuButton;

    [Authored]
    private Button? keepPlayingButton;

    [Authored]
    private Button? endMatchButton;

    private MainMenuUI? menu;
    private float scaleBeforePause = 1f;

    /// <summary>The panel shown while paused (authored).</summary>
    public SceneObject? PausePanel
    {
        get => pausePanel;
        set => pausePanel = value;
    }

    /// <summary>The card with Resume and Menu, inside the pause panel.</summary>
    public SceneObject? PauseCard
    {
        get => pauseCard;
        set => pauseCard = value;
    }

    /// <summary>The card asking whether to end the match, shown in place of the pause card.</summary>
    public SceneObject? ConfirmCard
    {
        get => confirmCard;
        set => confirmCard = value;
    }

    public Button? ResumeButton
    {
        get => resumeButton;
        set => resumeButton = value;
    }

    public Button? MenuButton
    {
        get => menuButton;
        set => menuButton = value;
    }

    public Button? KeepPlayingButton
    {
        get => keepPlayingButton;
        set => keepPlayingButton = value;
    }

    public Button? EndMatchButton
    {
        get => endMatchButton;
        set => endMatchButton = value;
    }

    public bool IsPaused { get; private set; }

    /// <summary>The question whether to end the match is on screen.</summary>
    public bool IsConfirming => confirmCard.IsAlive() && confirmCard.ActiveSelf && IsPaused;

    /// <summary>What the back key does, in order: leave the question, resume, close the shop, close a window, decline the battle pass offer, pause a running match.</summary>
    public void OnBack()
    {
        if (IsConfirming)
        {
            ShowQuestion(false);
            return;
        }

        if (IsPaused)
        {
            SetPaused(false);
            return;
        }

        menu ??= Scene.FindObjectOfType<MainMenuUI>();
        if (menu == null)
        {
            return;
        }

        if (IsShown(menu.SkinShop))
        {
            // The not-enough-coins panel stands in front of the shop: it goes first.
            if (menu.Shop?.CloseNotEnoughCoinsPanel() != true)
            {
                menu.CloseShop();
            }
        }
        else if (IsShown(menu.SettingsPanel))
        {
            menu.CloseSettings();
        }
        else if (IsShown(menu.BuyNoAdsPanel))
        {
            menu.CloseNoAdsOffer();
        }
        else if (menu.BattlePassUi is { } battlePass && IsShown(battlePass.SkinRewardPanel))
        {
            battlePass.MissOutSkinReward();
        }
        else if (IsMatchRunning(Scene.FindObjectOfType<GameMode>(), menu))
        {
            SetPaused(true);
        }
    }

    /// <summary>Plays on from the pause.</summary>
    public void Resume()
    {
        if (IsPaused)
        {
            SetPaused(false);
        }
    }

    /// <summary>Ends the paused match as Play again does: time runs again first, so the rebuild's waits can pass.</summary>
    public void EndMatch()
    {
        if (!IsPaused)
        {
            return;
        }

        SetPaused(false);
        menu ??= Scene.FindObjectOfType<MainMenuUI>();
        menu?.PlayAgain();
    }

    protected override void OnCreate()
    {
        pausePanel?.SetActive(false);
        Host.UserInterface.OnBack.AddListener(OnBack);
        resumeButton?.OnClick.AddListener(Resume);
        menuButton?.OnClick.AddListener(AskToEndMatch);
        keepPlayingButton?.OnClick.AddListener(KeepPlaying);
        endMatchButton?.OnClick.AddListener(EndMatch);
    }

    protected override void OnDestroyed()
    {
        Host.UserInterface.OnBack.RemoveListener(OnBack);
        if (IsPaused)
        {
            SetPaused(false);
        }
    }

    // A match (a bonus level's run too) is running while the menu and result layer is hidden and the mode has not finished.
    private static bool IsMatchRunning(GameMode? mode, MainMenuUI menu) =>
        mode is { IsFinished: false } && !IsShown(menu.Panel);

    private static bool IsShown(SceneObject? target) => target.IsAlive() && target.ActiveSelf;

    private void SetPaused(bool paused)
    {
        IsPaused = paused;
        if (paused)
        {
            scaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = scaleBeforePause;
        }

        ShowQuestion(false);
        if (pausePanel.IsAlive())
        {
            pausePanel.SetActive(paused);
        }
    }

    private void AskToEndMatch() => ShowQuestion(true);

    private void KeepPlaying() => ShowQuestion(false);

    /// <summary>Swaps the pause card for the question, or back; each card's keys come with it.</summary>
    private void ShowQuestion(bool asking)
    {
        if (confirmCard.IsAlive())
        {
            confirmCard.SetActive(asking);
        }

        if (pauseCard.IsAlive())
        {
            pauseCard.SetActive(!asking);
        }
    }
}
