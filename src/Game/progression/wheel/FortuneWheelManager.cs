using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;
using Project.Development;
using Project.Development.Adv;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace FortuneWheel;

/// <summary>
/// The fortune wheel after a bonus level. Each spin draws its sector by weight before it starts and
/// turns the wheel so that it comes to rest with that sector under the pointer, then pays it: a skin
/// the player does not own, or coins for the bonus level's total. Shown, it spins once by itself; the
/// free-spin button comes 3 seconds later and gives <see cref="FreeTurns"/> more spins; after those
/// the paid-spin button offers one more spin per rewarded video. The way on to the next level is
/// hidden while a spin runs.
/// </summary>
public sealed class FortuneWheelManager : Component
{
    /// <summary>The spin clock runs from 0 to this, at <see cref="SpinSpeed"/> times the frame time: a spin lasts 4 / 1.5 = 2.67 seconds.</summary>
    public const float SpinLength = 4f;

    public const float SpinSpeed = 1.5f;

    /// <summary>Five full turns less 108 degrees past the drawn sector's angle.</summary>
    public const float FinalTurn = 1800f - 90f - 18f;

    /// <summary>Seconds after the wheel is shown before the free-spin button comes.</summary>
    public const float FreeButtonDelay = 3f;

    /// <summary>A skin sector with no skin left to offer pays this many coins.</summary>
    public const int NoSkinCoins = 1000;

    [Authored]
    private Button? paidTurnButton;

    [Authored]
    private Button? freeTurnButton;

    [Authored]
    private SceneObject? circle;

    [Authored]
    private FortuneWheelSector[] sectors = [];

    [Authored]
    private AdLoadingPanel? adLoadingPanel;

    [Authored]
    private MainMenuUI? mainMenuUi;

    [Authored]
    private Button? nextLevelButton;

    [Authored]
    private int freeTurns = 1;

    private readonly List<Skin> candidates = new();
    private bool _isStarted;
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private float currentAngle;
    private FortuneWheelSector? _finalSector;
    private PlayerProfile? playerProfile;
    private IAdvertising? ads;
    private int freeTurnsLeft;
    private bool turnedByPlayer;

    public Button? PaidTurnButton { get => paidTurnButton; set => paidTurnButton = value; }

    public Button? FreeTurnButton { get => freeTurnButton; set => freeTurnButton = value; }

    /// <summary>The turning wheel; it turns about its depth axis.</summary>
    public SceneObject? Circle { get => circle; set => circle = value; }

    /// <summary>The sectors in wheel order.</summary>
    public FortuneWheelSector[] Sectors { get => sectors; set => sectors = value ?? []; }

    public AdLoadingPanel? AdLoadingPanel { get => adLoadingPanel; set => adLoadingPanel = value; }

    public MainMenuUI? MainMenuUi { get => mainMenuUi; set => mainMenuUi = value; }

    public Button? NextLevelButton { get => nextLevelButton; set => nextLevelButton = value; }

    /// <summary>Free spins the free-spin button gives after the wheel's own first spin (authored).</summary>
    public int FreeTurns { get => freeTurns; set => freeTurns = value; }

    /// <summary>A spin is running.</summary>
    public bool IsSpinning => _isStarted;

    /// <summary>The sector drawn for the current or last spin.</summary>
    public FortuneWheelSector? FinalSector => _finalSector;

    /// <summary>The angle the current or last spin ends at, in degrees.</summary>
    public float FinalAngle => _finalAngle;

    /// <summary>The wheel's angle about its depth axis as last set, in degrees.</summary>
    public float CurrentAngle => currentAngle;

    /// <summary>Free spins the free-spin button still gives on this showing.</summary>
    public int FreeTurnsLeft => freeTurnsLeft;

    /// <summary>Told with the sector each time a spin ends and its reward was paid.</summary>
    public event Action<FortuneWheelSector>? OnSpinEnded;

    /// <summary>The angle of sector <paramref name="index"/> of <paramref name="count"/>: (360 div count) × (index + 1), in whole degrees.</summary>
    public static int SectorAngle(int index, int count) => 360 / count * (index + 1);

    /// <summary>The sector a draw of <paramref name="r"/> (1 to the weights' sum less one) picks: the first whose running sum reaches it.</summary>
    public static int PickSector(IReadOnlyList<int> weights, int r)
    {
        var sum = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum >= r)
            {
                return i;
            }
        }

        return weights.Count - 1;
    }

    /// <summary>Draws a sector by weight and starts a spin from the last end angle; a call during a spin starts again from there.</summary>
    public void TurnWheel()
    {
        if (sectors.Length == 0)
        {
            return;
        }

        SetNextLevelButtonActive(false);
        SetRandomSkinsForSkinSectors();
        _currentLerpRotationTime = 0f;
        var total = 0;
        var weights = new int[sectors.Length];
        for (var i = 0; i < sectors.Length; i++)
        {
            weights[i] = sectors[i].Probability;
            total += weights[i];
        }

        // The upper bound is exclusive: the sum itself is never drawn.
        var r = Random.Range(1, total);
        var winner = PickSector(weights, r);
        _finalSector = sectors[winner];
        _finalAngle = SectorAngle(winner, sectors.Length) + FinalTurn;
        _isStarted = true;
    }

    /// <summary>The free-spin button: hides itself and spins.</summary>
    public void TurnWheelButtonClick()
    {
        if (freeTurnsLeft <= 0)
        {
            return;
        }

        freeTurnsLeft--;
        HideTurnButtons();
        turnedByPlayer = true;
        TurnWheel();
    }

    /// <summary>The paid-spin button: hides both spin buttons and asks for a rewarded video (the placement stays the panel's own).</summary>
    public void TurnWheelForAdsButtonClick()
    {
        HideTurnButtons();
        if (adLoadingPanel.IsAlive())
        {
            adLoadingPanel.SetActive(true, TurnWheelForAdsRewardAction, adLoadingPanel.HidePanel);
        }
    }

    /// <summary>The video paid: the panel closes and the wheel spins again.</summary>
    public void TurnWheelForAdsRewardAction()
    {
        adLoadingPanel?.HidePanel();
        turnedByPlayer = true;
        TurnWheel();
    }

    public void ShowFreeTurnButton()
    {
        Show(freeTurnButton, true);
        Show(paidTurnButton, false);
    }

    public void ShowPaidTurnButton()
    {
        Show(freeTurnButton, false);
        Show(paidTurnButton, true);
    }

    public void HideTurnButtons()
    {
        Show(freeTurnButton, false);
        Show(paidTurnButton, false);
    }

    public void EnableFreeTurnButton() => SetUsable(freeTurnButton, true);

    public void DisableFreeTurnButton() => SetUsable(freeTurnButton, false);

    public void EnablePaidTurnButton() => SetUsable(paidTurnButton, true);

    public void DisablePaidTurnButton() => SetUsable(paidTurnButton, false);

    public void SetNextLevelButtonActive(bool active) => Show(nextLevelButton, active);

    /// <summary>
    /// Offers each skin sector whose skin is empty or owned a skin the player does not own, not
    /// sold for ads and not offered by another sector; with none left the sector pays 1000 coins.
    /// </summary>
    public void SetRandomSkinsForSkinSectors()
    {
        var service = playerProfile?.SkinService;
        foreach (var sector in sectors)
        {
            if (!sector.IsSkinSector || (sector.Skin != null && service?.IsSkinInProfile(sector.Skin) != true))
            {
                continue;
            }

            CollectCandidates(service);
            if (candidates.Count > 0)
            {
                var skin = candidates[Random.Range(0, candidates.Count)];
                sector.SetSkin(skin, () => WinSkin(skin));
            }
            else
            {
                sector.SetCoins(NoSkinCoins, WinNoSkinCoins);
            }
        }

        candidates.Clear();
    }

    protected override void OnCreate()
    {
        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        mainMenuUi ??= Scene.FindObjectOfType<MainMenuUI>(includeInactive: true);
        foreach (var sector in sectors)
        {
            sector.ShowRewardValue();
            sector.BindAuthoredReward(mainMenuUi);

            // The result screen's coin calls show the way on; the wheel does it for every reward alike.
            sector.RewardCallback.AddListener(() => SetNextLevelButtonActive(true));
        }

        freeTurnButton?.OnClick.AddListener(TurnWheelButtonClick);
        paidTurnButton?.OnClick.AddListener(TurnWheelForAdsButtonClick);
    }

    protected override void OnEnable()
    {
        HideTurnButtons();
        freeTurnsLeft = freeTurns;
        turnedByPlayer = false;
        SetRandomSkinsForSkinSectors();
        TurnWheel();
        StartRoutine(ShowFreeButtonWithDelay());
    }

    protected override void OnFrame()
    {
        if (paidTurnButton.IsAlive() && paidTurnButton.SceneObject.ActiveSelf)
        {
            // The paid spin is offered only while a video could pay for it.
            if (VideoReady())
            {
                EnablePaidTurnButton();
            }
            else
            {
                DisablePaidTurnButton();
            }
        }

        if (!_isStarted)
        {
            return;
        }

        _currentLerpRotationTime += SpinSpeed * Time.DeltaTime;
        if (_currentLerpRotationTime > SpinLength || currentAngle == _finalAngle)
        {
            EndSpin();
            return;
        }

        var a = _currentLerpRotationTime / SpinLength;
        var eased = a * a * a * ((a * ((6f * a) - 15f)) + 10f);
        currentAngle = _startAngle + ((_finalAngle - _startAngle) * eased);
        if (circle.IsAlive())
        {
            circle.Transform.LocalRotation = Rotations.Euler(0f, 0f, currentAngle);
        }
    }

    private static void Show(Button? button, bool shown)
    {
        if (button.IsAlive())
        {
            button.SceneObject.SetActive(shown);
        }
    }

    private static void SetUsable(Button? button, bool usable)
    {
        if (!button.IsAlive())
        {
            return;
        }

        button.Interactable = usable;
        if (button.Graphic is { } graphic)
        {
            graphic.Color = graphic.Color.WithAlpha(usable ? 1f : 0.5f);
        }
    }

    private void EndSpin()
    {
        _currentLerpRotationTime = SpinLength;
        _isStarted = false;
        _startAngle = _finalAngle % 360f;
        var sector = _finalSector;
        sector?.RewardCallback.Invoke();

        // After a spin the player asked for, the next one is the next free spin, else a paid one.
        if (turnedByPlayer)
        {
            if (freeTurnsLeft > 0)
            {
                ShowFreeTurnButton();
            }
            else
            {
                ShowPaidTurnButton();
            }
        }

        if (sector != null)
        {
            OnSpinEnded?.Invoke(sector);
        }
    }

    /// <summary>
    /// Asked every frame, so it does not report to analytics: the availability is reported once,
    /// when the paid spin is pressed and its video asked for.
    /// </summary>
    private bool VideoReady()
    {
        ads ??= adLoadingPanel?.Ads ?? Scene.FindObjectOfType<IAdvertising>(includeInactive: true);
        return ads != null && ads.IsRewardedAdReady();
    }

    private void CollectCandidates(ISkinService? service)
    {
        candidates.Clear();
        if (SkinRepository.Instance is not { } repository)
        {
            return;
        }

        foreach (var skin in repository.Skins)
        {
            if (skin.ForAds || service?.IsSkinInProfile(skin) == true || IsOffered(skin))
            {
                continue;
            }

            candidates.Add(skin);
        }
    }

    private bool IsOffered(Skin skin)
    {
        foreach (var sector in sectors)
        {
            if (sector.Skin == skin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The skin joins the profile at once; the skin service tells its listeners (the battle pass moves on when it was its reward).</summary>
    private void WinSkin(Skin skin) => playerProfile?.SkinService?.AddSkinInProfile(skin);

    private void WinNoSkinCoins() => mainMenuUi?.AddCoinsToBonusLevelCollectedCoins(NoSkinCoins);

    private IEnumerator<Wait> ShowFreeButtonWithDelay()
    {
        yield return Wait.ForSeconds(FreeButtonDelay);
        if (freeTurnsLeft > 0 && !_isStarted)
        {
            ShowFreeTurnButton();
        }
    }
}
