using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace FortuneWheel;

/// <summary>
/// One sector of the fortune wheel, on the sector's own object under the wheel: its weight in the
/// draw, its value label and pictures, and the reward run when the wheel stops on it. A sector with
/// a skin picture is a skin sector; the wheel fills it with a skin the player does not own, or turns
/// it into a coin sector when none is left. A coin sector's authored reward adds to or multiplies the
/// bonus level's coins through the result screen.
/// </summary>
public sealed class FortuneWheelSector : Component
{
    [Authored]
    private Text? valueText;

    [Authored]
    private string rewardValue = string.Empty;

    [Authored]
    private Image? skinImage;

    [Authored]
    private Image? coinsImage;

    [Authored]
    private int probability = FortuneWheelSectorData.DefaultProbability;

    [Authored]
    private FortuneWheelReward reward;

    [Authored]
    private int rewardAmount;

    private Skin? skin;
    private Action? codeReward;

    public Text? ValueText { get => valueText; set => valueText = value; }

    /// <summary>The label shown in <see cref="ValueText"/> when the wheel is made.</summary>
    public string RewardValue { get => rewardValue; set => rewardValue = value ?? string.Empty; }

    /// <summary>Present only on skin sectors.</summary>
    public Image? SkinImage { get => skinImage; set => skinImage = value; }

    public Image? CoinsImage { get => coinsImage; set => coinsImage = value; }

    /// <summary>Weight of the sector in the draw.</summary>
    public int Probability { get => probability; set => probability = value; }

    /// <summary>The authored reward of a coin sector (a skin sector's reward is set by the wheel).</summary>
    public FortuneWheelReward Reward { get => reward; set => reward = value; }

    /// <summary>Coins added, or the factor, of an authored coin reward.</summary>
    public int RewardAmount { get => rewardAmount; set => rewardAmount = value; }

    public bool IsSkinSector => skinImage != null;

    /// <summary>The skin offered now; setting it shows the skin's picture.</summary>
    public Skin? Skin
    {
        get => skin;
        set
        {
            skin = value;
            if (value != null && skinImage.IsAlive())
            {
                skinImage.Sprite = value.Sprite;
            }
        }
    }

    /// <summary>Run when the wheel stops on this sector: the authored reward, then the one the wheel set.</summary>
    public UiEvent RewardCallback { get; } = new();

    /// <summary>The coins this sector pays now: its authored amount, or 1000 for a skin sector with no skin left; 0 while it offers a skin.</summary>
    public int Coins { get; private set; }

    /// <summary>Offers <paramref name="offered"/>: its picture shows, the coin picture and label hide, and the code-set reward becomes <paramref name="onWon"/>.</summary>
    public void SetSkin(Skin offered, Action onWon)
    {
        Skin = offered;
        Coins = 0;
        Show(skinImage?.SceneObject, true);
        Show(coinsImage?.SceneObject, false);
        Show(valueText?.SceneObject, false);
        SetCodeReward(onWon);
    }

    /// <summary>Turns the sector into one paying <paramref name="coins"/>: the label shows the amount, the coin picture replaces the skin's.</summary>
    public void SetCoins(int coins, Action onWon)
    {
        skin = null;
        Coins = coins;
        if (valueText.IsAlive())
        {
            valueText.Value = coins.ToString(CultureInfo.InvariantCulture);
        }

        Show(skinImage?.SceneObject, false);
        Show(coinsImage?.SceneObject, true);
        Show(valueText?.SceneObject, true);
        SetCodeReward(onWon);
    }

    /// <summary>Wires the authored reward of a coin sector to the result screen's bonus coins.</summary>
    public void BindAuthoredReward(MainMenuUI? menu)
    {
        if (menu == null || reward == FortuneWheelReward.Skin)
        {
            return;
        }

        Coins = reward == FortuneWheelReward.AddCoins ? rewardAmount : 0;
        RewardCallback.AddListener(reward == FortuneWheelReward.AddCoins
            ? () => menu.AddCoinsToBonusLevelCollectedCoins(rewardAmount)
            : () => menu.MultiplyCoinsBonusLevelCollectedCoins(rewardAmount));
    }

    /// <summary>Writes <see cref="RewardValue"/> into the label, as the wheel does for every sector when it is made.</summary>
    public void ShowRewardValue()
    {
        if (valueText.IsAlive())
        {
            valueText.Value = rewardValue;
        }
    }

    private static void Show(SceneObject? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.SetActive(shown);
        }
    }

    private void SetCodeReward(Action onWon)
    {
        if (codeReward != null)
        {
            RewardCallback.RemoveListener(codeReward);
        }

        codeReward = onWon;
        RewardCallback.AddListener(onWon);
    }
}
