using Peekaboo.Host.Core;

namespace Project.Development.UI;

/// <summary>
/// The back key (Escape on the desktop): closes the open shop or window of the menu or declines
/// the battle pass's skin offer, and otherwise pauses a match in progress, or resumes it. Pausing
/// stops game time, so the clock, the figures and the routines all hold.
/// </summary>
public sealed class BackKey : Component
{
    [Authored]
    private SceneObject? pausePanel;

    private MainMenuUI? menu;
    private float scaleBeforePause = 1f;

    /// <summary>The panel shown while paused (authored).</summary>
    public SceneObject? PausePanel
    {
        get => pausePanel;
        set => pausePanel = value;
    }

    public bool IsPaused { get; private set; }

    /// <summary>What the back key does, in order: resume, close the shop, close a window, decline the battle pass offer, pause a running match.</summary>
    public void OnBack()
    {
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
        else if (IsMatchRunning(menu))
        {
            SetPaused(true);
        }
    }

    protected override void OnCreate()
    {
        pausePanel?.SetActive(false);
        Host.UserInterface.OnBack.AddListener(OnBack);
    }

    protected override void OnDestroyed()
    {
        Host.UserInterface.OnBack.RemoveListener(OnBack);
        if (IsPaused)
        {
            SetPaused(false);
        }
    }

    // A match is running while the menu and result layer is hidden and the mode has not finished.
    private static bool IsMatchRunning(MainMenuUI menu) =>
        menu.HideAndSeekGameMode is { IsFinished: false } && !IsShown(menu.Panel);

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

        if (pausePanel.IsAlive())
        {
            pausePanel.SetActive(paused);
        }
    }
}
