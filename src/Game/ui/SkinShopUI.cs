using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;
using Project.Development.Events;
using Project.Development.Shell;
using Project.Development.SkinScripts;

namespace Project.Development.UI;

/// <summary>
/// The skin shop: a scrolling list with one <see cref="SkinUI"/> per skin on sale, in catalogue
/// order, exactly one owned entry highlighted as worn, a not-enough-coins panel, and a coin gift
/// for a rewarded video offered once until the next won match or the next start of the game. Once
/// the keyboard's focus is on an entry the arrows lead it through the grid, scrolling the list to
/// keep it in view; Enter uses the focused entry. The component sits on an object that
/// stays active; <see cref="ShopWindow"/> is what opens.
/// </summary>
public sealed class SkinShopUI : Component, IFocusGroup
{
    [Authored]
    private ScrollView? skinsScrollRect;

    [Authored]
    private ObjectTemplate? skinPrefab;

    [Authored]
    private SceneObject? skinShop;

    [Authored]
    private AdLoadingPanel? adLoadingPanel;

    [Authored]
    private string coinsForAdsKey = "CoinsForAds";

    [Authored]
    private Button? coinsForAdsButton;

    [Authored]
    private int coinsForAds = 100;

    [Authored]
    private SceneObject? notEnoughCoinsPanel;

    [Authored]
    private Button? notEnoughCoinsCloseButton;

    /// <summary>Entries per row of the list, for moving the focus up and down (authored to match the list's grid).</summary>
    [Authored]
    private int columns = 1;

    private readonly List<SkinUI> skinsUI = new();
    private PlayerProfile? playerProfile;
    private FTUE? ftue;
    private StepRoutine? rebuild;
    private Button? focusBeforePanel;

    public ScrollView? SkinsScrollRect { get => skinsScrollRect; set => skinsScrollRect = value; }

    /// <summary>The template copied for each entry (authored).</summary>
    public ObjectTemplate? SkinPrefab { get => skinPrefab; set => skinPrefab = value; }

    /// <summary>The shop window that opens and closes.</summary>
    public SceneObject? ShopWindow { get => skinShop; set => skinShop = value; }

    /// <summary>Runs the rewarded videos of the coin gift and of every entry sold for a video.</summary>
    public AdLoadingPanel? AdLoadingPanel { get => adLoadingPanel; set => adLoadingPanel = value; }

    /// <summary>Stored-settings key of the coin gift's flag (authored).</summary>
    public string CoinsForAdsKey { get => coinsForAdsKey; set => coinsForAdsKey = value; }

    public Button? CoinsForAdsButton { get => coinsForAdsButton; set => coinsForAdsButton = value; }

    /// <summary>Coins the gift pays (authored).</summary>
    public int CoinsForAds { get => coinsForAds; set => coinsForAds = value; }

    public SceneObject? NotEnoughCoinsPanel { get => notEnoughCoinsPanel; set => notEnoughCoinsPanel = value; }

    /// <summary>The not-enough-coins panel's own close button (authored).</summary>
    public Button? NotEnoughCoinsCloseButton { get => notEnoughCoinsCloseButton; set => notEnoughCoinsCloseButton = value; }

    public int Columns { get => columns; set => columns = value; }

    /// <summary>The entries, in list order.</summary>
    public IReadOnlyList<SkinUI> SkinsUI => skinsUI;

    /// <summary>The coin gift may be taken: stored under <see cref="CoinsForAdsKey"/>, 1 (the default) or 0, saved at each write.</summary>
    public bool IsCoinsForAdsAvailable
    {
        get => Host.Settings.GetInt(coinsForAdsKey, 1) != 0;
        set
        {
            Host.Settings.SetInt(coinsForAdsKey, value ? 1 : 0);
            Host.Settings.Save();
        }
    }

    private bool IsOpen => skinShop.IsAlive() && skinShop.ActiveInHierarchy;

    private bool IsNotEnoughCoinsShown => notEnoughCoinsPanel.IsAlive() && notEnoughCoinsPanel.ActiveSelf;

    public void Open()
    {
        coinsForAdsButton?.SceneObject.SetActive(!(ftue.IsAlive() && ftue.NeedFTUE) && IsCoinsForAdsAvailable);
        notEnoughCoinsPanel?.SetActive(false);
        skinShop?.SetActive(true);
        ScrollToCurrentSkin();
    }

    public void Close()
    {
        notEnoughCoinsPanel?.SetActive(false);
        skinShop?.SetActive(false);
    }

    /// <summary>Closes the not-enough-coins panel; false when it was not open (the back key then closes the shop).</summary>
    public bool CloseNotEnoughCoinsPanel()
    {
        if (!IsNotEnoughCoinsShown)
        {
            return false;
        }

        HideNotEnoughCoinsPanel();
        return true;
    }

    /// <summary>Rebuilds the list over the next frames (one entry a frame), when this component is active in the scene; a rebuild under way starts over.</summary>
    public void UpdateSkinsScrollRect()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        StopRoutine(rebuild);
        rebuild = StartRoutine(UpdateSkinsScrollRectProcess());
    }

    /// <summary>The coin gift: a rewarded video ("RewardAds_100soft") that pays <see cref="CoinsForAds"/>.</summary>
    public void GetCoinsForAds()
    {
        if (!adLoadingPanel.IsAlive())
        {
            return;
        }

        adLoadingPanel.Placement = AdPlacements.ShopCoins;
        adLoadingPanel.SetActive(true, GetCoinsForAdsRewardAction, adLoadingPanel.HidePanel);
    }

    public void SelectCurrentSkin() => GetCurrentSkin()?.Select();

    public void ScrollToCurrentSkin()
    {
        if (skinsScrollRect.IsAlive() && GetCurrentSkin()?.GetComponent<RectBox>() is { } box)
        {
            skinsScrollRect.ScrollToCenter(box);
        }
    }

    /// <summary>The first entry, in list order, showing the worn skin; none when it is not on sale.</summary>
    public SkinUI? GetCurrentSkin()
    {
        var current = playerProfile?.SkinService?.CurrentSkin;
        if (current == null)
        {
            return null;
        }

        foreach (var entry in skinsUI)
        {
            if (entry.IsAlive() && entry.Skin?.Name == current.Name)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>
    /// The arrows in the grid: left and right one entry along the list, up and down one row; a
    /// step down past the end of a shorter last row lands on its last entry. Up from the first
    /// row leaves the list for the buttons above it.
    /// </summary>
    public Button? MoveFocus(Button from, FocusDirection direction)
    {
        var index = skinsUI.FindIndex(entry => entry.IsAlive() && entry.Button == from);
        if (index < 0)
        {
            return null;
        }

        var row = Math.Max(1, columns);
        var to = direction switch
        {
            FocusDirection.Left => index - 1,
            FocusDirection.Right => index + 1,
            FocusDirection.Up => index - row,
            FocusDirection.Down => index + row < skinsUI.Count || index / row == (skinsUI.Count - 1) / row ? index + row : skinsUI.Count - 1,
            _ => -1,
        };
        if (to < 0 || to >= skinsUI.Count)
        {
            return direction == FocusDirection.Up ? null : from;
        }

        var entry = skinsUI[to];
        if (skinsScrollRect.IsAlive() && entry.GetComponent<RectBox>() is { } box)
        {
            skinsScrollRect.ScrollToCenter(box);
        }

        return entry.Button;
    }

    protected override void OnCreate()
    {
        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        ftue = Scene.FindObjectOfType<FTUE>(includeInactive: true);
        EventManager.OnSkinSelected?.AddListener(OnSkinSelected);
        EventManager.OnNotEnoughCoins?.AddListener(OnNotEnoughCoins);
        coinsForAdsButton?.OnClick.AddListener(GetCoinsForAds);
        notEnoughCoinsCloseButton?.OnClick.AddListener(HideNotEnoughCoinsPanel);
    }

    // The gift is offered again after every start of the game.
    protected override void OnFirstFrame() => IsCoinsForAdsAvailable = true;

    protected override void OnDestroyed()
    {
        EventManager.OnSkinSelected?.RemoveListener(OnSkinSelected);
        EventManager.OnNotEnoughCoins?.RemoveListener(OnNotEnoughCoins);
        coinsForAdsButton?.OnClick.RemoveListener(GetCoinsForAds);
        notEnoughCoinsCloseButton?.OnClick.RemoveListener(HideNotEnoughCoinsPanel);
    }

    private IEnumerator<Wait> UpdateSkinsScrollRectProcess()
    {
        ClearList();
        var content = skinsScrollRect?.Content;
        var skins = SkinRepository.Instance?.Skins ?? [];
        if (skinPrefab != null && content.IsAlive())
        {
            foreach (var skin in skins)
            {
                if (!skin.AvailableInShop || !content.IsAlive())
                {
                    continue;
                }

                if (Scene.Instantiate(skinPrefab, content.Transform).GetComponent<SkinUI>() is { } entry)
                {
                    entry.AdLoadingPanel = adLoadingPanel;
                    entry.SetSkin(skin);
                    skinsUI.Add(entry);
                }

                yield return Wait.NextFrame;
            }
        }

        var wasOpen = skinShop.IsAlive() && skinShop.ActiveSelf;
        yield return Wait.NextFrame;

        skinShop?.SetActive(true);
        ScrollToCurrentSkin();
        skinShop?.SetActive(wasOpen);
        SelectCurrentSkin();
    }

    private void ClearList()
    {
        if (skinsScrollRect?.Content is { } content && content.IsAlive())
        {
            var parent = content.Transform;
            for (var i = parent.ChildCount - 1; i >= 0; i--)
            {
                Scene.Destroy(parent.GetChild(i).SceneObject);
            }
        }

        skinsUI.Clear();
    }

    private void OnSkinSelected(SkinUI selected)
    {
        foreach (var entry in skinsUI)
        {
            if (entry != selected && entry.IsAlive())
            {
                entry.Deselect();
            }
        }
    }

    private void OnNotEnoughCoins()
    {
        // The panel's button takes the keyboard's focus; it goes back to the entry when the panel closes.
        focusBeforePanel = Host.UserInterface.Navigation.Current;
        notEnoughCoinsPanel?.SetActive(true);
    }

    private void HideNotEnoughCoinsPanel()
    {
        notEnoughCoinsPanel?.SetActive(false);
        if (focusBeforePanel.IsAlive())
        {
            Host.UserInterface.Navigation.Set(focusBeforePanel);
        }

        focusBeforePanel = null;
    }

    private void GetCoinsForAdsRewardAction()
    {
        if (playerProfile.IsAlive())
        {
            playerProfile.Coins += coinsForAds;
        }

        IsCoinsForAdsAvailable = false;
        coinsForAdsButton?.SceneObject.SetActive(false);
        adLoadingPanel?.HidePanel();
    }
}
