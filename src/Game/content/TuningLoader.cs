/*
 * Reads the game's fixed numbers and returns them as TuningValues only if each lies in its allowed
 * range. Load checks the rewards first, then converts the camera vectors and the perk entries
 * through one helper apiece. The perk helpers share Duration and Range, which return the value
 * they were given or throw with its path, so checking and assigning happen in one expression.
 * Nothing is clamped: a number out of range stops the load.
 */
using System.Numerics;
using Project.Development.Perks;

namespace Project.Development.Content;

/// <summary>Reads "tuning.json".</summary>
internal static class TuningLoader
{
    public const string FileName = "tuning.json";

    /// <summary>No single reward should pay more than this; a larger one is a typing slip.</summary>
    public const int MaxReward = 1_000_000;

    /// <summary>Longest perk run, in seconds: a perk lasting most of a match would be the match.</summary>
    public const float MaxPerkDuration = 60f;

    /// <summary>Longest perk cool-down, in seconds.</summary>
    public const float MaxPerkCooldown = 600f;

    /// <summary>The translucent figure's alpha: below 0.1 the player loses their own figure; above 0.9 nobody sees a change (and the blink peaks at 0.95).</summary>
    public const float MinInvisibleAlpha = 0.1f;

    /// <summary>
    /// Inclusive, like the minimum: Range accepts exactly 0.9.
    /// </summary>
    public const float MaxInvisibleAlpha = 0.9f;

    /// <summary>The acceleration's factor: below 1 it would slow the figure; above 3 is a typing slip rather than tuning.</summary>
    public const float MinAccelerationMultiplier = 1f;

    /// <summary>
    /// Inclusive as well, so a factor of exactly 3 passes.
    /// </summary>
    public const float MaxAccelerationMultiplier = 3f;

    public static TuningValues Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.TuningFile);
        var rewards = format.Rewards;
        // Reward returns nothing, so these calls must stand before the constructor, which takes
        // the raw amounts.
        Reward(file, "rewards.win", rewards.Win);
        Reward(file, "rewards.catch", rewards.Catch);
        Reward(file, "rewards.rescue", rewards.Rescue);
        // Arguments are evaluated left to right, so with several bad values the camera is reported
        // before the perks, and through-walls before invisibility.
        return new TuningValues(
            rewards.Win,
            rewards.Catch,
            rewards.Rescue,
            Vector(file, "camera.offset", format.Camera.Offset),
            Vector(file, "camera.rotation", format.Camera.Rotation),
            ThroughWalls(file, format.Perks.ThroughWalls),
            Invisibility(file, format.Perks.Invisibility),
            Acceleration(file, format.Perks.Acceleration));
    }

    /// <summary>
    /// A cool-down of 0 is allowed here, while a duration of 0 is not.
    /// </summary>
    private static ThroughWallsActivePerkParameters ThroughWalls(ContentFile file, ThroughWallsEntry entry) => new()
    {
        Duration = Duration(file, "perks.throughWalls.duration", entry.Duration),
        Cooldown = Range(file, "perks.throughWalls.cooldown", entry.Cooldown, 0f, MaxPerkCooldown, "the cool-down", " seconds"),
    };

    private static InvisibilityActivePerkParameters Invisibility(ContentFile file, InvisibilityEntry entry) => new()
    {
        Duration = Duration(file, "perks.invisibility.duration", entry.Duration),
        Cooldown = Range(file, "perks.invisibility.cooldown", entry.Cooldown, 0f, MaxPerkCooldown, "the cool-down", " seconds"),
        Alpha = Range(file, "perks.invisibility.alpha", entry.Alpha, MinInvisibleAlpha, MaxInvisibleAlpha, "the alpha", string.Empty),
    };

    /// <summary>
    /// The path strings are written by hand to match the file's property names; a renamed property
    /// needs its path changed too, or errors will point to the wrong place.
    /// </summary>
    private static AccelerationActivePerkParameters Acceleration(ContentFile file, AccelerationEntry entry) => new()
    {
        Duration = Duration(file, "perks.acceleration.duration", entry.Duration),
        Cooldown = Range(file, "perks.acceleration.cooldown", entry.Cooldown, 0f, MaxPerkCooldown, "the cool-down", " seconds"),
        AccelerationMultiplier = Range(file, "perks.acceleration.multiplier", entry.Multiplier, MinAccelerationMultiplier, MaxAccelerationMultiplier, "the multiplier", string.Empty),
    };

    /// <summary>
    /// The lower bound is exclusive and the upper inclusive: 0 throws, 0.5 and 60 pass. NaN matches
    /// neither comparison and throws.
    /// </summary>
    private static float Duration(ContentFile file, string at, float value) =>
        value is > 0f and <= MaxPerkDuration ? value : throw file.Fail(at, $"the duration {value} must be more than 0 and at most {MaxPerkDuration} seconds");

    /// <summary>
    /// Both ends are inclusive. The test asks whether the value is inside, not outside, so NaN, for
    /// which every comparison is false, is refused.
    /// </summary>
    private static float Range(ContentFile file, string at, float value, float min, float max, string what, string unit) =>
        value >= min && value <= max ? value : throw file.Fail(at, $"{what} {value} must be from {min} to {max}{unit}");

    /// <summary>
    /// Zero is accepted, so a reward can be switched off; -1 and 1,000,001 throw.
    /// </summary>
    private static void Reward(ContentFile file, string at, int amount)
    {
        if (amount is < 0 or > MaxReward)
        {
            throw file.Fail(at, $"the reward {amount} must be from 0 to {MaxReward} coins");
        }
    }

    private static Vector3 Vector(ContentFile file, string at, float[] values)
    {
        // The length test comes first and guards the indexing below: two or four numbers are
        // refused, as is a NaN or an infinity among three.
        if (values.Length != 3 || !Array.TrueForAll(values, float.IsFinite))
        {
            throw file.Fail(at, "write three finite numbers: x, y, z");
        }

        return new Vector3(values[0], values[1], values[2]);
    }
}
