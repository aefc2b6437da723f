using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;

namespace Project.Development;

/// <summary>
/// Keeps, in the stored settings, whether the last level change went to a bonus level, so that a
/// game closed on a bonus level or its fortune wheel goes on correctly when started again: never a
/// second bonus level in a row, and no regular level lost. A bonus level is shown under the number
/// of the regular level after it while the stored current level stays at the one before; a start
/// that finds the run on a bonus level therefore moves on to that regular level, as leaving the
/// wheel would have done (the coins picked up were paid on pickup; an unspun wheel pays nothing).
/// </summary>
public sealed class BonusLevelState : Component
{
    /// <summary>The stored-settings key of the phase, stored by name.</summary>
    public const string BonusLevelKey = "BonusLevel";

    /// <summary>The stored-settings key of the wheel's coin prize not paid yet (paid when the wheel is left).</summary>
    public const string WheelCoinsKey = "BonusLevelWheelCoins";

    public static BonusLevelState? Instance => SingleInstance<BonusLevelState>.Instance;

    /// <summary>The fortune wheel's coins won on the bonus level being played, paid when its wheel is left, or at the next start if the game closes first.</summary>
    public int WheelCoins
    {
        get => Host.Settings.GetInt(WheelCoinsKey, 0);
        set
        {
            Host.Settings.SetInt(WheelCoinsKey, value);
            Host.Settings.Save();
        }
    }

    /// <summary>The stored phase; <see cref="BonusLevelPhase.None"/> when absent or unreadable.</summary>
    public BonusLevelPhase Phase
    {
        get => TryRead(out var phase) ? phase : BonusLevelPhase.None;
        set
        {
            Host.Settings.SetString(BonusLevelKey, value.ToString());
            Host.Settings.Save();
        }
    }

    /// <summary>The last change went to a bonus level (whether or not its wheel was left since): the next change must go to a regular level.</summary>
    public bool LastChangeWasBonus => Phase != BonusLevelPhase.None;

    protected override void OnCreate()
    {
        if (!SingleInstance<BonusLevelState>.Claim(this))
        {
            return;
        }

        if (!TryRead(out var phase))
        {
            Log.Warning("levels", $"the stored bonus level state \"{Host.Settings.GetString(BonusLevelKey)}\" cannot be read; the run goes on with regular levels");
            Phase = BonusLevelPhase.None;
            return;
        }

        if (phase != BonusLevelPhase.Playing || LevelRepository.Instance is not { } levels)
        {
            return;
        }

        var next = levels.CurrentLevelNumber + 1;
        var prize = WheelCoins;
        Log.Info("levels", $"the game was closed on a bonus level: going on to level {next}{(prize != 0 ? $" with the wheel's {prize} coins" : string.Empty)}");
        if (prize != 0 && Scene.FindObjectOfType<PlayerProfile>(includeInactive: true) is { } profile)
        {
            profile.Coins = (int)Math.Clamp((long)profile.Coins + prize, int.MinValue, int.MaxValue);
        }

        WheelCoins = 0;
        levels.CurrentLevelNumber = next;
        Phase = BonusLevelPhase.Left;
    }

    /// <summary>False when a stored value is there but names no phase (a damaged or foreign value).</summary>
    private bool TryRead(out BonusLevelPhase phase)
    {
        phase = BonusLevelPhase.None;
        var settings = Host.Settings;
        if (!settings.HasKey(BonusLevelKey))
        {
            return true;
        }

        // Names only: Enum.TryParse would also take "7" or "1".
        var text = settings.GetString(BonusLevelKey);
        foreach (var known in Enum.GetValues<BonusLevelPhase>())
        {
            if (text == known.ToString())
            {
                phase = known;
                return true;
            }
        }

        return false;
    }
}
