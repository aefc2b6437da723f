using System.Globalization;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;
using Project.Development.CameraScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.SkinScripts;

namespace Project.Development.UI;

/// <summary>The result screens, their coin figures and offers, and the way on to the next level or a replay.</summary>
public sealed partial class MainMenuUI
{
    /// <summary>Height of the hiders' list when the seeker holds fewer than <see cref="ShortListCount"/> hiders at the clock's end.</summary>
    public const float ShortListHeight = -109.6f;

    /// <summary>Height of the hiders' list otherwise and after every finished match.</summary>
    public const float ListHeight = -77.5f;

    public const int ShortListCount = 4;

    /// <summary>The highest the list's top may stand under the battle pass strip.</summary>
    private const float ResultListCeiling = BattlePassTemplate.StripBottom - MainCanvasTemplate.ResultRowSpacing;

    /// <summary>Seconds on the clock after an extra-time video.</summary>
    public const float ExtraTimeSeconds = 15f;

    /// <summary>Seconds of invisibility after the get-free video.</summary>
    public const float GetFreeInvisibleSeconds = 7f;

    /// <summary>Lets the profile pay the win reward on the same finish event first, whatever the listener order.</summary>
    public const float MatchCoinsDelay = 0.1f;

    public void SetMatchCoins(int coins)
    {
        MatchCoins = coins;
        UpdateMatchCoinsTexts();
    }

    public void UpdateMatchCoinsTexts()
    {
        foreach (var text in matchCoinsTexts)
        {
            if (text.IsAlive())
            {
                text.Value = MatchCoins.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void UpdateCollectedCoinsText()
    {
        if (PlayerHider() is not { } hider || !collectedCoinsText.IsAlive())
        {
            return;
        }

        var winReward = hider.Caught ? 0 : RewardRepository.Instance?.WinReward ?? 0;
        collectedCoinsText.Value = (MatchCoins + winReward - RescuedCoins(hider)).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRescuedCoinsText()
    {
        if (PlayerHider() is not { } hider)
        {
            return;
        }

        if (rescuedCountText.IsAlive())
        {
            rescuedCountText.Value = hider.RescuedCount.ToString(CultureInfo.InvariantCulture);
        }

        if (rescuedCoinsText.IsAlive())
        {
            rescuedCoinsText.Value = RescuedCoins(hider).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One row per hider, in join order, with its nickname, flag and fate.</summary>
    public void UpdatePlayersResultPanel()
    {
        if (HideAndSeekGameMode is not { } mode || !playersResultPanel.IsAlive())
        {
            return;
        }

        var parent = playersResultPanel.Transform;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            Scene.Destroy(parent.GetChild(i).SceneObject);
        }

        if (playerResultUiPrefab == null)
        {
            return;
        }

        foreach (var hider in mode.Hiders)
        {
            if (!hider.IsAlive() || Scene.Instantiate(playerResultUiPrefab, parent).GetComponent<PlayerResultUI>() is not { } row)
            {
                continue;
            }

            IPlayerProfile? profile = IsPlayer(hider) ? playerProfile : hider.GetComponent<MockPlayerProfile>();
            row.SetResult(!hider.Caught);
            row.SetNickname(profile?.Name ?? hider.SceneObject.Name);
            row.SetCountrySprite(SpriteRepository.Instance?.GetCountrySprite(profile?.Country ?? Country.Russia) ?? string.Empty);
        }
    }

    public void ExtraTime()
    {
        if (!adLoadingPanel.IsAlive() || HideAndSeekGameMode is not { } mode)
        {
            return;
        }

        adLoadingPanel.Placement = mode.PlayerResult() == Result.Lose
            ? AdPlacements.LoseExtraTime
            : AdPlacements.WinExtraTime;
        adLoadingPanel.SetActive(true, ExtraTimeRewardAction, adLoadingPanel.HidePanel);
    }

    public void OnClickDoubleMatchCoinsButton()
    {
        if (!adLoadingPanel.IsAlive())
        {
            return;
        }

        adLoadingPanel.Placement = AdPlacements.DoubleCoins;
        adLoadingPanel.SetActive(true, DoubleMatchCoinsRewardAction, adLoadingPanel.HidePanel);
    }

    /// <summary>
    /// The caged player's way out. Nothing changes unless a video is ready; while it plays everyone
    /// stands still, and a video that does not pay leaves the match running as it was.
    /// </summary>
    public void Claim()
    {
        if (!adLoadingPanel.IsAlive())
        {
            return;
        }

        adLoadingPanel.Placement = AdPlacements.GetFree;
        adLoadingPanel.SetActive(true, ClaimRewardAction, adLoadingPanel.HidePanel);
        if (adLoadingPanel.SceneObject.ActiveInHierarchy && HideAndSeekGameMode is { } mode)
        {
            var hold = adLoadingPanel.GetComponent<MatchHoldDuringVideo>() ?? adLoadingPanel.SceneObject.AddComponent<MatchHoldDuringVideo>();
            hold.Hold(mode);
        }
    }

    public void AdsNextLevel()
    {
        if (!adLoadingPanel.IsAlive())
        {
            return;
        }

        adLoadingPanel.Placement = AdPlacements.SkipLevel;
        adLoadingPanel.SetActive(true, SkipLevelRewardAction, adLoadingPanel.HidePanel);
    }

    public void NextLevel()
    {
        if (!isFTUEMatch)
        {
            adLoadingPanel?.ShowInterstitialAd(AdPlacements.NextLevelInterstitial);
        }

        EventManager.OnClickNextLevelButton?.Invoke();
        ChangeLevel();
    }

    /// <summary>Moves on one level number; before every multiple of the builder's bonus period comes one bonus level, never two in a row.</summary>
    public void ChangeLevel()
    {
        SetNeedEasyBots(false);

        if (Levels is not { } levels)
        {
            return;
        }

        var current = levels.CurrentLevelNumber;
        var period = LevelBuilder?.BonusLevelNum ?? 0;
        var remainder = period == 0 ? current + 1 : (current + 1) % period;
        if (remainder != 0 || BonusPhase != BonusLevelPhase.None || levels.BonusLevels.Count == 0)
        {
            BonusPhase = BonusLevelPhase.None;
            LevelBuilder?.ChangeLevel(levels.NextLevel, current + 1, false);
            levels.CurrentLevelNumber = current + 1;
            return;
        }

        BonusPhase = BonusLevelPhase.Playing;
        var bonus = levels.BonusLevels[Random.Range(0, levels.BonusLevels.Count)];
        LevelBuilder?.ChangeLevel(bonus, current + 1, true);
    }

    public void OnClickWheelOfFortuneNextLevel()
    {
        if (Levels is not { } levels)
        {
            return;
        }

        var current = levels.CurrentLevelNumber;
        LevelBuilder?.ChangeLevel(levels.NextLevel, current + 1, false);
        levels.CurrentLevelNumber = current + 1;
        BonusPhase = BonusLevelPhase.Left;
        if (playerProfile.IsAlive())
        {
            playerProfile.Credit(bonusLevelCoinsAfterWheelOfFortune - bonusLevelCoinsCollected);
        }

        KeepWheelCoins(0);
    }

    public void AddCoinsToBonusLevelCollectedCoins(int coins)
    {
        bonusLevelCoinsAfterWheelOfFortune += coins;
        ShowWheelPrize();
    }

    public void MultiplyCoinsBonusLevelCollectedCoins(int multiplier)
    {
        bonusLevelCoinsAfterWheelOfFortune *= multiplier;
        ShowWheelPrize();
    }

    public void AddSkinToProfile(string skinName)
    {
        if (SkinRepository.Instance?.FindSkin(skinName) is { } skin)
        {
            playerProfile?.SkinService?.AddSkinInProfile(skin);
        }
    }

    public void PlayAgain()
    {
        if (caughtCount > 1 || (loseInSeekMode && !TutorialNeeded))
        {
            adLoadingPanel?.ShowInterstitialAd(AdPlacements.PlayAgainInterstitial);
            caughtCount = 0;
        }
        else if ((firstLevel && winCount > 1) || (!firstLevel && winCount > 0))
        {
            adLoadingPanel?.ShowInterstitialAd(AdPlacements.PlayAgainInterstitial);
            winCount = 0;
        }

        if (win)
        {
            winCount++;
        }

        SetNeedEasyBots(!win);
        loseInSeekMode = false;
        win = false;
        EventManager.OnClickPlayAgainButton?.Invoke();
        LevelBuilder?.RestartLevel();
        if (Scene.FindObjectOfType<CameraController>(includeInactive: true) is { } camera)
        {
            MatchCamera.MoveToDefault(camera);
        }
    }

    /// <summary>
    /// The one writer of the stored easy-bots flag: set after a match the player did not win (at the
    /// clock's end, the finish and a replay), cleared when the level changes.
    /// </summary>
    private void SetNeedEasyBots(bool need)
    {
        if (playerProfile.IsAlive())
        {
            playerProfile.NeedEasyBots = need;
        }
    }

    private int CurrentMatchCoins() => (playerProfile?.Coins ?? 0) + boughtSkinsCoins - playerCoinsBeforeMatch;

    private static int RescuedCoins(Hider hider) => hider.RescuedCount * (RewardRepository.Instance?.RescueReward ?? 0);

    private Hider? PlayerHider()
    {
        if (HideAndSeekGameMode is { } mode)
        {
            foreach (var hider in mode.Hiders)
            {
                if (IsPlayer(hider))
                {
                    return hider;
                }
            }
        }

        return null;
    }

    private int SeekerCaughtCount() => HideAndSeekGameMode?.Seeker?.Hiders.Count ?? 0;

    private bool PlayerSeeks() => HideAndSeekGameMode is { } mode && mode.PlayerRole() == ModeScripts.Role.Seeker;

    /// <summary>
    /// Sets the list's top at <paramref name="height"/>, raised by as much as its rows overrun the box,
    /// so a long list still ends above the result buttons instead of running under them. Under the
    /// battle pass strip of a win the list rises no higher than the strip's bottom; its rows close up
    /// to fit there.
    /// </summary>
    private void PlaceResultList(float height, bool underBattlePass)
    {
        if (!playersResultPanel.IsAlive())
        {
            return;
        }

        var rows = ResultRowCount();
        var spacing = MainCanvasTemplate.ResultRowSpacing;
        var top = Math.Max(height, height - MainCanvasTemplate.ResultListHeight + ResultListLength(rows, spacing));
        if (underBattlePass && top > ResultListCeiling)
        {
            // Down to just above the buttons, with the rows as close as they must be to get there.
            top = Math.Max(height, ResultListCeiling);
            var room = top - (MainCanvasTemplate.ResultButtonsTop + MainCanvasTemplate.ResultRowSpacing);
            spacing = rows > 1 ? Math.Clamp((room - (rows * MainCanvasTemplate.ResultRowHeight)) / (rows - 1), 0f, spacing) : spacing;
        }

        playersResultPanel.AnchoredPosition = new Vector2(playersResultPanel.AnchoredPosition.X, top);
        if (playersResultPanel.GetComponent<StackLayout>() is { } layout)
        {
            layout.Spacing = spacing;
        }
    }

    private static float ResultListLength(int rows, float spacing) => (rows * MainCanvasTemplate.ResultRowHeight) + (Math.Max(0, rows - 1) * spacing);

    private int ResultRowCount()
    {
        var rows = 0;
        foreach (var hider in HideAndSeekGameMode?.Hiders ?? [])
        {
            rows += hider.IsAlive() ? 1 : 0;
        }

        return rows;
    }

    /// <summary>
    /// The clock ran out, before the mode's own reaction: a hiding player's finish follows at once; a
    /// seeking player's result stands by the match's own count over a paused match, with the
    /// extra-time offer while a hider is still free.
    /// </summary>
    private void OnTimerLeft()
    {
        SetMultiTouch(false);
        UpdatePlayersResultPanel();
        SetMatchCoins(CurrentMatchCoins());
        var playerSeeks = PlayerSeeks();
        if (!playerSeeks)
        {
            UpdateCollectedCoinsText();
            UpdateRescuedCoinsText();
        }

        var result = HideAndSeekGameMode?.PlayerResult() ?? Result.Lose;
        loseInSeekMode = playerSeeks && result == Result.Lose;
        win = playerSeeks && result == Result.Win;
        SetNeedEasyBots(!win);
        RenewShopCoinsOffer(win);

        var caught = SeekerCaughtCount();
        if (playerSeeks)
        {
            PlaceResultList(caught < ShortListCount ? ShortListHeight : ListHeight, win);
            var everyoneCaught = caught == (HideAndSeekGameMode?.Hiders.Count ?? 0);
            ShowScreen(everyoneCaught ? MenuScreen.SeekClockOutAllCaught : MenuScreen.SeekClockOut, result);
        }
        else
        {
            ShowScreen(MenuScreen.HideClockOut, result);
        }

        ShowBattlePass(win);
    }

    private void OnMatchFinished(GameMode mode, Result result)
    {
        SetMultiTouch(false);
        if (mode is ModeScripts.HideAndSeekGameMode)
        {
            ShowMatchResult(result);
            ShowBattlePass(result == Result.Win);
            return;
        }

        var bonusCoins = (playerProfile?.Coins ?? 0) - playerCoinsBeforeMatch;
        bonusLevelCoinsCollected = bonusCoins;
        bonusLevelCoinsAfterWheelOfFortune = bonusCoins;
        KeepWheelCoins(0);
        if (bonusLevelCoinsText.IsAlive())
        {
            bonusLevelCoinsText.Value = bonusCoins.ToString(CultureInfo.InvariantCulture);
        }

        ShowScreen(MenuScreen.Wheel);
    }

    private void ShowMatchResult(Result result)
    {
        win = result == Result.Win;
        SetNeedEasyBots(!win);
        UpdatePlayersResultPanel();
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(SetMatchCoinsLater());
        }

        var playerSeeks = PlayerSeeks();
        if (!playerSeeks)
        {
            UpdateCollectedCoinsText();
            UpdateRescuedCoinsText();
        }

        RenewShopCoinsOffer(win);
        if (playerSeeks)
        {
            PlaceResultList(ListHeight, win);
        }

        SetDoubleCoinsOffer();
        ShowScreen(playerSeeks ? MenuScreen.SeekFinished : MenuScreen.HideFinished, result);
    }

    /// <summary>A taken coin gift comes back with a win; an offer still open stays open.</summary>
    private void RenewShopCoinsOffer(bool won)
    {
        if (skinShop.IsAlive() && !skinShop.IsCoinsForAdsAvailable)
        {
            skinShop.IsCoinsForAdsAvailable = won;
        }
    }

    private IEnumerator<Wait> SetMatchCoinsLater()
    {
        yield return Wait.ForSeconds(MatchCoinsDelay);
        SetMatchCoins(CurrentMatchCoins());
    }

    /// <summary>The wheel's prize not paid yet, kept in the stored settings so that closing the game on the wheel does not lose it.</summary>
    private static void KeepWheelCoins(int coins)
    {
        if (BonusLevelState.Instance is { } state)
        {
            state.WheelCoins = coins;
        }
    }

    private void ShowWheelPrize()
    {
        KeepWheelCoins(bonusLevelCoinsAfterWheelOfFortune - bonusLevelCoinsCollected);
        if (bonusLevelCoinsText.IsAlive())
        {
            bonusLevelCoinsText.Value = bonusLevelCoinsAfterWheelOfFortune.ToString(CultureInfo.InvariantCulture);
        }

        if (wheelOfFortuneNextLevelButton.IsAlive())
        {
            wheelOfFortuneNextLevelButton.Interactable = true;
            wheelOfFortuneNextLevelButton.SceneObject.SetActive(true);
        }
    }

    private void ExtraTimeRewardAction()
    {
        if (HideAndSeekGameMode is { } mode)
        {
            mode.ExtraTime(ExtraTimeSeconds);
            mode.SetPause(false, false);
        }

        ShowScreen(MenuScreen.Play);
        adLoadingPanel?.HidePanel();
    }

    private void DoubleMatchCoinsRewardAction()
    {
        if (playerProfile.IsAlive())
        {
            playerProfile.Credit(MatchCoins);
        }

        SetMatchCoins(MatchCoins * 2);
        adLoadingPanel?.HidePanel();
    }

    private void ClaimRewardAction()
    {
        if (PlayerHider() is { } hider)
        {
            if (hider.Transform.Root.SceneObject.GetComponent<Cage>() is { } cage)
            {
                cage.Open(null);
                Scene.Destroy(cage.SceneObject);
            }

            if (HideAndSeekGameMode is { } mode)
            {
                mode.PauseTimer = false;
                mode.SetPause(false, false);
            }

            if (hider.GetComponent<ActivePerkController>() is { } perks
                && perks.ApplyPerk<InvisibilityActivePerk>() is { } perk)
            {
                perk.Duration = GetFreeInvisibleSeconds;
            }
        }

        ShowScreen(MenuScreen.Play);
        adLoadingPanel?.HidePanel();
    }

    private void SkipLevelRewardAction()
    {
        EventManager.OnClickNextLevelButton?.Invoke();
        ChangeLevel();
        adLoadingPanel?.HidePanel();
    }
}
