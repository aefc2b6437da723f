using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;
using Project.Development.Events;
using Project.Development.SkinScripts;

namespace Project.Development.UI;

/// <summary>
/// One entry of the skin shop, showing one skin: its picture and price, whether it is owned,
/// how it is sold (coins or an advert) and, by its background tint and mark, whether it is worn.
/// Its own button (and Enter while it has the keyboard's focus) does what fits the skin's state:
/// wear it when owned, otherwise buy it for coins or for a rewarded video.
/// </summary>
public sealed class SkinUI : Component
{
    [Authored]
    private Image? skinImage;

    [Authored]
    private Text? priceText;

    [Authored]
    private Image? backgroundImage;

    [Authored]
    private SceneObject? boughtState;

    [Authored]
    private SceneObject? notBoughtState;

    [Authored]
    private SceneObject? buyForAds;

    [Authored]
    private SceneObject? buyForCoins;

    [Authored]
    private Button? button;

    [Authored]
    private SceneObject? selectedMark;

    [Authored]
    private Color selectedColor = new(1f, 0.84f, 0.31f);

    [Authored]
    private Color unselectedColor = Color.White;

    private PlayerProfile? playerProfile;

    public Skin? Skin { get; set; }

    /// <summary>Runs the rewarded video of <see cref="BuyForAds"/>; given by the shop that makes the entry.</summary>
    public AdLoadingPanel? AdLoadingPanel { get; set; }

    /// <summary>The entry is highlighted as the worn skin.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The entry's own control, bound to <see cref="Press"/> (authored).</summary>
    public Button? Button
    {
        get => button;
        set => button = value;
    }

    /// <summary>Shown while the entry is selected, so that the worn skin stands out beyond its tint (authored).</summary>
    public SceneObject? SelectedMark
    {
        get => selectedMark;
        set => selectedMark = value;
    }

    /// <summary>Shows the skin's picture (authored).</summary>
    public Image? SkinImage
    {
        get => skinImage;
        set => skinImage = value;
    }

    /// <summary>Shows the price in coins as a plain integer (authored).</summary>
    public Text? PriceText
    {
        get => priceText;
        set => priceText = value;
    }

    /// <summary>The entry's background, tinted to show the selection (authored).</summary>
    public Image? BackgroundImage
    {
        get => backgroundImage;
        set => backgroundImage = value;
    }

    /// <summary>Shown while the skin is owned (authored).</summary>
    public SceneObject? BoughtState
    {
        get => boughtState;
        set => boughtState = value;
    }

    /// <summary>Shown while the skin is not owned; holds the two buying controls (authored).</summary>
    public SceneObject? NotBoughtState
    {
        get => notBoughtState;
        set => notBoughtState = value;
    }

    /// <summary>The advert-purchase control, shown for skins sold for adverts (authored).</summary>
    public SceneObject? BuyForAdsControl
    {
        get => buyForAds;
        set => buyForAds = value;
    }

    /// <summary>The coin-purchase control, shown for the other skins (authored).</summary>
    public SceneObject? BuyForCoinsControl
    {
        get => buyForCoins;
        set => buyForCoins = value;
    }

    public Color SelectedColor
    {
        get => selectedColor;
        set => selectedColor = value;
    }

    public Color UnselectedColor
    {
        get => unselectedColor;
        set => unselectedColor = value;
    }

    /// <summary>The player's profile, looked for again on use when it was not there on creation.</summary>
    private PlayerProfile? Profile
    {
        get
        {
            if (!playerProfile.IsAlive())
            {
                playerProfile = Scene.FindObjectOfType<PlayerProfile>();
            }

            return playerProfile;
        }
    }

    public bool IsOwned => Skin != null && Profile?.SkinService?.IsSkinInProfile(Skin) == true;

    /// <summary>Shows <paramref name="skin"/>: its picture, its price, and the state for whether it is owned.</summary>
    public void SetSkin(Skin skin)
    {
        Skin = skin;
        if (skinImage != null)
        {
            skinImage.Sprite = skin.Sprite;
        }

        if (priceText != null)
        {
            priceText.Value = skin.Price.ToString(CultureInfo.InvariantCulture);
        }

        UpdateState();
    }

    /// <summary>
    /// Buys the skin for coins. Without enough coins only "not enough coins" is announced;
    /// otherwise the price is taken, the skin owned and selected, and the purchase announced.
    /// An owned skin is not bought again.
    /// </summary>
    public void Buy()
    {
        var profile = Profile;
        if (Skin == null || profile?.SkinService == null || IsOwned)
        {
            return;
        }

        if (profile.Coins < Skin.Price)
        {
            EventManager.OnNotEnoughCoins?.Invoke();
            return;
        }

        profile.Coins -= Skin.Price;
        profile.SkinService.AddSkinInProfile(Skin);
        Select();
        UpdateState();
        EventManager.OnSkinBought?.Invoke(Skin);
    }

    /// <summary>
    /// Gets the skin for a rewarded video ("RewardAds_Skin"); when the video pays the skin is
    /// owned, selected and its purchase announced, and no coins change. With no video ready nothing
    /// happens. An owned skin is not got again.
    /// </summary>
    public void BuyForAds()
    {
        if (Skin == null || Profile?.SkinService == null || IsOwned || !AdLoadingPanel.IsAlive())
        {
            return;
        }

        AdLoadingPanel.Placement = AdPlacements.Skin;
        AdLoadingPanel.SetActive(true, BuyForAdsRewardAction, AdLoadingPanel.HidePanel);
    }

    /// <summary>The entry's control: wears an owned skin, and otherwise buys it the way it is sold.</summary>
    public void Press()
    {
        if (IsOwned)
        {
            Select();
        }
        else if (Skin is { ForAds: true })
        {
            BuyForAds();
        }
        else
        {
            Buy();
        }
    }

    /// <summary>Wears the skin and highlights this entry; only for an owned skin. The shop then deselects the others.</summary>
    public void Select()
    {
        var service = Profile?.SkinService;
        if (Skin == null || service == null || !IsOwned)
        {
            return;
        }

        service.CurrentSkin = Skin;
        SetBackgroundImageColor(selectedColor);
        IsSelected = true;
        selectedMark?.SetActive(true);
        EventManager.OnSkinSelected?.Invoke(this);
    }

    /// <summary>Removes the highlight of an owned skin; a skin not owned keeps its look.</summary>
    public void Deselect()
    {
        if (IsOwned)
        {
            SetBackgroundImageColor(unselectedColor);
            IsSelected = false;
            selectedMark?.SetActive(false);
        }
    }

    public void SetBackgroundImageColor(Color color)
    {
        if (backgroundImage != null)
        {
            backgroundImage.Color = color;
        }
    }

    /// <summary>Shows the owned state, or the not-owned state with the control that fits how the skin is sold.</summary>
    public void UpdateState()
    {
        if (Skin == null)
        {
            return;
        }

        var owned = IsOwned;
        boughtState?.SetActive(owned);
        notBoughtState?.SetActive(!owned);
        if (!owned)
        {
            buyForAds?.SetActive(Skin.ForAds);
            buyForCoins?.SetActive(!Skin.ForAds);
        }
    }

    protected override void OnCreate()
    {
        playerProfile = Scene.FindObjectOfType<PlayerProfile>();
        button?.OnClick.AddListener(Press);
    }

    protected override void OnEnable() => UpdateState();

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(Press);

    private void BuyForAdsRewardAction()
    {
        var service = Profile?.SkinService;
        if (Skin != null && service != null)
        {
            service.AddSkinInProfile(Skin);
            Select();
            UpdateState();
            EventManager.OnSkinBought?.Invoke(Skin);
        }

        AdLoadingPanel?.HidePanel();
    }
}
