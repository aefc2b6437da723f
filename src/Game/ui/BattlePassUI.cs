using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;
using Project.Development.SkinScripts;

namespace Project.Development.UI;

/// <summary>
/// The battle pass block of the result screen: the reward skin's picture, a bar filling toward
/// it and the frame of the wins it needs. When a match has just won the reward, the other buttons
/// of the result screen wait while a panel offers the skin for a rewarded video; claimed, it is
/// owned, worn and the next level starts; declined, it stays in the shop.
/// </summary>
public sealed class BattlePassUI : Component
{
    /// <summary>Seconds between opening the block with a reward won and the offer appearing.</summary>
    public const float RewardPanelDelay = 1.2f;

    /// <summary>Seconds the bar takes to fill to its new value, after <see cref="ProgressbarDelay"/>.</summary>
    public const float ProgressbarTime = 1f;

    public const float ProgressbarDelay = 0.2f;

    [Authored] private Image? skinIcon;
    [Authored] private Image? progressbarImage;
    [Authored] private SceneObject? parent;
    [Authored] private List<SceneObject> frames = new();
    [Authored] private AdLoadingPanel? adLoadingPanel;
    [Authored] private SceneObject? skinRewardPanel;
    [Authored] private Image? skinRewardIcon;
    [Authored] private MainMenuUI? mainMenuUi;
    [Authored] private Button? openRewardPanelButton;
    [Authored] private Button? claimButton;
    [Authored] private Button? missOutButton;
    [Authored] private List<Button> buttons = new();

    private PlayerProfile? playerProfile;
    private BattlePass? battlePass;
    private readonly List<Button> waitingButtons = new();
    private Skin? skinReward;
    private StepRoutine? progressbarRoutine;
    private StepRoutine? rewardPanelRoutine;

    public Image? SkinIcon { get => skinIcon; set => skinIcon = value; }

    /// <summary>A filled image: 0 empty, 1 at the reward.</summary>
    public Image? ProgressbarImage { get => progressbarImage; set => progressbarImage = value; }

    /// <summary>The visible block; hidden after a lost match and on a level change.</summary>
    public SceneObject? Parent { get => parent; set => parent = value; }

    /// <summary>One frame per threshold: element i shows a threshold of i + 2 wins.</summary>
    public List<SceneObject> Frames { get => frames; set => frames = value; }

    public AdLoadingPanel? AdLoadingPanel { get => adLoadingPanel; set => adLoadingPanel = value; }

    public SceneObject? SkinRewardPanel { get => skinRewardPanel; set => skinRewardPanel = value; }

    public Image? SkinRewardIcon { get => skinRewardIcon; set => skinRewardIcon = value; }

    /// <summary>Moves the game on to the next level after a claim.</summary>
    public MainMenuUI? MainMenuUi { get => mainMenuUi; set => mainMenuUi = value; }

    /// <summary>Opens the offer again; interactable only while a won skin is held.</summary>
    public Button? OpenRewardPanelButton { get => openRewardPanelButton; set => openRewardPanelButton = value; }

    /// <summary>The offer's button that claims the skin for a video.</summary>
    public Button? ClaimButton { get => claimButton; set => claimButton = value; }

    /// <summary>The offer's button that declines it.</summary>
    public Button? MissOutButton { get => missOutButton; set => missOutButton = value; }

    /// <summary>The result screen's other buttons, which wait while the offer is pending.</summary>
    public List<Button> Buttons { get => buttons; set => buttons = value; }

    /// <summary>The skin the last match won; none when no reward is pending.</summary>
    public Skin? SkinReward => skinReward;

    /// <summary>Shows the block after a won match; with a reward just won, the offer follows after <see cref="RewardPanelDelay"/>.</summary>
    public void Open()
    {
        var pass = LivePass;
        if (pass == null || !pass.IsActive)
        {
            SceneObject.SetActive(false);
            return;
        }

        UpdateProgressbar();
        SetSkinIcon((skinReward ?? pass.NextSkin)?.Sprite ?? string.Empty);

        // With a reward held the frames keep the threshold just reached; the stored one has grown already.
        if (skinReward == null)
        {
            UpdateFrame(pass.WinCountForSkinReward);
        }

        parent?.SetActive(true);
        if (skinReward == null)
        {
            return;
        }

        SetButtonsInteractable(false);
        if (openRewardPanelButton.IsAlive())
        {
            openRewardPanelButton.Interactable = true;
        }

        StopRoutine(rewardPanelRoutine);
        rewardPanelRoutine = StartRoutine(OpenRewardPanelWithDelay());
    }

    public void Hide()
    {
        ForgetReward();
        parent?.SetActive(false);
    }

    public void OpenRewardPanel()
    {
        if (skinReward == null)
        {
            return;
        }

        SetSkinRewardIcon(skinReward.Sprite);
        skinRewardPanel?.SetActive(true);
    }

    /// <summary>Claims the skin through a rewarded video; with no video ready nothing happens and the offer stays.</summary>
    public void GetSkinRewardForAds()
    {
        if (!adLoadingPanel.IsAlive())
        {
            return;
        }

        adLoadingPanel.Placement = AdPlacements.BattlePassSkin;
        adLoadingPanel.SetActive(true, SkinRewardForAdsAction, adLoadingPanel.HidePanel);
    }

    /// <summary>Declines: the won skin stays in the shop but is not given.</summary>
    public void MissOutSkinReward() => HideSkinRewardPanel();

    public void OnReward(Skin skin) => skinReward = skin;

    protected override void OnCreate()
    {
        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        battlePass = BattlePass.Instance;
        if (battlePass != null)
        {
            battlePass.OnRewardEvent += OnReward;
        }

        openRewardPanelButton?.OnClick.AddListener(OpenRewardPanel);
        claimButton?.OnClick.AddListener(GetSkinRewardForAds);
        missOutButton?.OnClick.AddListener(MissOutSkinReward);
    }

    // The bar and the frame start from the stored progress, so that the first result after a start fills from there.
    protected override void OnFirstFrame()
    {
        if (LivePass is not { } pass)
        {
            return;
        }

        if (progressbarImage.IsAlive())
        {
            progressbarImage.FillAmount = Fraction(pass);
        }

        UpdateFrame(pass.WinCountForSkinReward);
    }

    protected override void OnDisable() => ForgetReward();

    protected override void OnDestroyed()
    {
        if (battlePass != null)
        {
            battlePass.OnRewardEvent -= OnReward;
        }
    }

    private BattlePass? LivePass => battlePass.IsAlive() ? battlePass : null;

    private static float Fraction(BattlePass pass) => (float)pass.CurrentWinCount / pass.WinCountForSkinReward;

    private void UpdateProgressbar()
    {
        if (LivePass is not { } pass)
        {
            return;
        }

        StopRoutine(progressbarRoutine);
        progressbarRoutine = StartRoutine(AnimProgressbar(ProgressbarTime, skinReward != null ? 1f : Fraction(pass)));
    }

    /// <summary>Fills the bar from where it stands to <paramref name="targetValue"/>; it never runs backwards, so a lower target starts from empty.</summary>
    private IEnumerator<Wait> AnimProgressbar(float time, float targetValue)
    {
        yield return Wait.ForSeconds(ProgressbarDelay);
        if (!progressbarImage.IsAlive())
        {
            yield break;
        }

        var start = progressbarImage.FillAmount;
        if (start > targetValue)
        {
            start = 0f;
            progressbarImage.FillAmount = 0f;
        }

        for (var left = time; left > 0f; left -= Time.DeltaTime)
        {
            progressbarImage.FillAmount = start + ((targetValue - start) * (1f - (left / time)));
            yield return Wait.NextFrame;
        }

        progressbarImage.FillAmount = targetValue;
    }

    private void SetSkinIcon(string sprite)
    {
        if (skinIcon.IsAlive())
        {
            skinIcon.Sprite = sprite;
            skinIcon.PreserveAspect = true;
        }
    }

    private void UpdateFrame(int count)
    {
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i].IsAlive())
            {
                frames[i].SetActive(i == count - BattlePass.FirstWinCountForSkin);
            }
        }
    }

    private IEnumerator<Wait> OpenRewardPanelWithDelay()
    {
        yield return Wait.ForSeconds(RewardPanelDelay);
        OpenRewardPanel();
    }

    private void SetSkinRewardIcon(string sprite)
    {
        if (skinRewardIcon.IsAlive())
        {
            skinRewardIcon.Sprite = sprite;
            skinRewardIcon.PreserveAspect = true;
        }
    }

    private void HideSkinRewardPanel()
    {
        SetButtonsInteractable(true);
        skinRewardPanel?.SetActive(false);
    }

    private void SkinRewardForAdsAction()
    {
        HideSkinRewardPanel();
        var claimed = skinReward ?? LivePass?.NextSkin;
        if (claimed != null && playerProfile?.SkinService is { } skins)
        {
            skins.AddSkinInProfile(claimed);
            skins.CurrentSkin = claimed;
            Scene.FindObjectOfType<IBattlePassAnalytics>(includeInactive: true)?.Event_BPSkinReward(claimed);
        }

        adLoadingPanel?.HidePanel();
        mainMenuUi?.ChangeLevel();
    }

    // Only the buttons the offer itself turned off come back: a used x2 offer stays used.
    private void SetButtonsInteractable(bool interactable)
    {
        if (interactable)
        {
            foreach (var button in waitingButtons)
            {
                if (button.IsAlive())
                {
                    button.Interactable = true;
                }
            }

            waitingButtons.Clear();
            return;
        }

        foreach (var button in buttons)
        {
            if (button.IsAlive() && button.Interactable)
            {
                button.Interactable = false;
                waitingButtons.Add(button);
            }
        }
    }

    private void ForgetReward()
    {
        skinReward = null;
        if (openRewardPanelButton.IsAlive())
        {
            openRewardPanelButton.Interactable = false;
        }
    }
}
