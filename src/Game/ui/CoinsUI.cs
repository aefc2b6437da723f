using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The coin counter: the profile's coins as a plain integer, rewritten on every change and whenever it is shown.</summary>
public sealed class CoinsUI : Component
{
    [Authored]
    private Text? coinsCountText;

    private PlayerProfile? playerProfile;

    public Text? CoinsCountText
    {
        get => coinsCountText;
        set => coinsCountText = value;
    }

    public void UpdateCoinsCountText()
    {
        if (coinsCountText.IsAlive() && playerProfile.IsAlive())
        {
            coinsCountText.Value = playerProfile.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate() => FindProfile();

    // A counter made before the profile (the gameplay canvas comes up before the holders) finds it on its first frame.
    protected override void OnFirstFrame() => FindProfile();

    protected override void OnEnable() => UpdateCoinsCountText();

    protected override void OnDestroyed()
    {
        if (playerProfile != null)
        {
            playerProfile.OnCoinsChanged -= OnCoinsChanged;
        }
    }

    private void FindProfile()
    {
        if (playerProfile == null)
        {
            playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
            if (playerProfile != null)
            {
                playerProfile.OnCoinsChanged += OnCoinsChanged;
            }
        }

        UpdateCoinsCountText();
    }

    private void OnCoinsChanged(int newCoins, int prevCoins) => UpdateCoinsCountText();
}
