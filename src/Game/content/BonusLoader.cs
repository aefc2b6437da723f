/*
 * Loads the bonus level's settings and refuses values outside the limits declared here. Load maps
 * the JSON onto BonusFile, checks the run's clock and coin worth, then has Sectors check the
 * wheel's entries in order and convert them. Each check names the JSON path of the value at fault,
 * from which ContentFile.Fail finds the line. The first fault is thrown, so a BonusContent is
 * returned only when all checks have passed.
 */
using FortuneWheel;

namespace Project.Development.Content;

/// <summary>Reads and checks "bonus.json".</summary>
internal static class BonusLoader
{
    public const string FileName = "bonus.json";

    /// <summary>The wheel is drawn with this many sectors at most: narrower ones could not hold a picture.</summary>
    public const int MaxSectors = 12;

    /// <summary>Longest run and largest single prize; more is a typing slip.</summary>
    public const float MaxMatchTime = 600f;

    /// <summary>
    /// Bounds both the worth of a coin in the run and the value of an AddCoins sector.
    /// </summary>
    public const int MaxCoins = 1_000_000;

    public const int MaxFactor = 10;

    public const int MaxTextLength = 8;

    public static BonusContent Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.BonusFile);
        var run = format.BonusLevel;
        // Written as a negated range so that NaN, which fails every comparison, is refused too; 0
        // is out and 600 is in.
        if (!(run.MatchTime > 0f && run.MatchTime <= MaxMatchTime))
        {
            throw file.Fail("bonusLevel.matchTime", $"the time {run.MatchTime} must be above 0 and up to {MaxMatchTime} seconds");
        }

        if (run.CoinAmount is < 1 or > MaxCoins)
        {
            throw file.Fail("bonusLevel.coinAmount", $"a coin's worth, {run.CoinAmount}, must be from 1 to {MaxCoins}");
        }

        return new BonusContent(run.MatchTime, run.CoinAmount, Sectors(file, format.FortuneWheel.Sectors));
    }

    private static FortuneWheelSectorData[] Sectors(ContentFile file, WheelSectorEntry[] entries)
    {
        if (entries.Length is 0 or > MaxSectors)
        {
            throw file.Fail("fortuneWheel.sectors", $"the wheel needs 1 to {MaxSectors} sectors, not {entries.Length}");
        }

        var sectors = new FortuneWheelSectorData[entries.Length];
        // A long, because up to 12 weights, each as large as int.MaxValue, would overflow an int
        // before the checks after the loop could see it.
        long total = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            var at = $"fortuneWheel.sectors[{i}]";
            var entry = entries[i];
            // Only a missing weight takes the default; a written 0 stays 0 and is refused below.
            var weight = entry.Weight ?? FortuneWheelSectorData.DefaultProbability;
            if (weight <= 0)
            {
                throw file.Fail(at + ".weight", $"a sector's weight, {weight}, must be 1 or more");
            }

            // The cases match only bad values, so a good sector passes through untouched. A
            // missing value reads as 0, which suits a Skin sector but fails for AddCoins and
            // MultiplyCoins.
            switch (entry.Reward)
            {
                case FortuneWheelReward.Skin when entry.Value != 0:
                    throw file.Fail(at + ".value", "a skin sector has no value: the skin is chosen when the wheel spins");
                case FortuneWheelReward.AddCoins when entry.Value is < 1 or > MaxCoins:
                    throw file.Fail(at + ".value", $"the coins added, {entry.Value}, must be from 1 to {MaxCoins}");
                case FortuneWheelReward.MultiplyCoins when entry.Value is < 2 or > MaxFactor:
                    throw file.Fail(at + ".value", $"the factor {entry.Value} must be from 2 to {MaxFactor}");
            }

            var text = entry.Text ?? string.Empty;
            if (text.Length > MaxTextLength)
            {
                throw file.Fail(at + ".text", $"the label \"{text}\" is longer than {MaxTextLength} characters and would not fit its sector");
            }

            total += weight;
            sectors[i] = new FortuneWheelSectorData(entry.Reward, entry.Value, text, weight);
        }

        // The draw takes a whole number from 1 to the sum less one: a sum below 2 leaves nothing to draw.
        if (total < 2)
        {
            // Weights are at least 1 and there is at least one sector, so only a single sector of
            // weight 1 ends up here.
            throw file.Fail("fortuneWheel.sectors", $"the weights add up to {total}; the draw needs a sum of 2 or more");
        }

        // Each weight fits an int but their sum may not: two of 1,500,000,000 make 3,000,000,000
        // and are refused.
        if (total > int.MaxValue)
        {
            throw file.Fail("fortuneWheel.sectors", $"the weights add up to {total}, more than {int.MaxValue}");
        }

        return sectors;
    }
}
