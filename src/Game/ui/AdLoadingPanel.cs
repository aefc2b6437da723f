using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development.Adv;

namespace Project.Development.UI;

/// <summary>
/// The backdrop behind every rewarded video and interstitial. A rewarded offer sets
/// <see cref="Placement"/> and opens the backdrop with its reward and dismiss actions; with no video
/// ready nothing happens at all. While open, game time stands still.
/// </summary>
public sealed class AdLoadingPanel : Component
{
    [Authored]
    private Button? closeAdButton;

    private Action? rewardAction;
    private Action? dismissAction;
    private IAdvertising? ads;

    /// <summary>Optional close button of the backdrop (authored).</summary>
    public Button? CloseAdButton
    {
        get => closeAdButton;
        set => closeAdButton = value;
    }

    /// <summary>Placement of the next rewarded video; emptied when the backdrop closes.</summary>
    public string Placement { get; set; } = string.Empty;

    /// <summary>The advertising component, found in the scene on first use unless given.</summary>
    public IAdvertising? Ads
    {
        get => ads;
        set => ads = value;
    }

    public void SetActive(bool active, Action? reward, Action? dismiss)
    {
        if (active)
        {
            ads ??= Scene.FindObjectOfType<IAdvertising>(includeInactive: true);
            if (ads == null || !ads.IsRewardedAdReady(Placement))
            {
                return;
            }
        }

        rewardAction = reward;
        dismissAction = dismiss;
        SceneObject.SetActive(active);
    }

    public void HidePanel() => SetActive(false, null, null);

    public void ShowInterstitialAd(string placement)
    {
        ads ??= Scene.FindObjectOfType<IAdvertising>(includeInactive: true);
        if (ads != null && ads.IsInterstitialAdReady(placement))
        {
            ads.ShowInterstitialAd(placement);
        }
    }

    protected override void OnEnable()
    {
        if (ads == null || rewardAction == null || dismissAction == null)
        {
            return;
        }

        ads.RewardAction = rewardAction;
        ads.DismissAction = dismissAction;
        ads.ShowRewardedAd(Placement, rewardAction, dismissAction);
        closeAdButton?.OnClick.AddListener(HidePanel);
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        closeAdButton?.OnClick.RemoveListener(HidePanel);
        if (ads != null)
        {
            ads.RewardAction = null;
            ads.DismissAction = null;
        }

        Placement = string.Empty;

        // A close with no ad outcome (the video never started) must not leave the game frozen.
        Time.TimeScale = 1f;
    }
}
