using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.RemoteConfiguration;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The dust cool-down tuning of levels 6 and up: authored defaults, replaced by the remote keys
/// when remote configuration completes. Read by each character's <see cref="Effects"/> at match start.
/// </summary>
public sealed class EffectsRepository : RemoteTunedRepository<EffectsRepository>
{
    public const string LowLevelsDustUnderfootCDKey = "lowlevels_dustunderfoot_cd";
    public const string HighLevelsDustUnderfootMinCDKey = "highlevels_dustunderfoot_min_cd";
    public const string HighLevelsDustUnderfootMaxCDKey = "highlevels_dustunderfoot_max_cd";

    /// <summary>Longest cool-down remote configuration may set, in seconds: longer than any match.</summary>
    public const float MaxCooldown = 120f;

    [Authored]
    private float lowLevelsDustUnderfootCD = 1f;

    [Authored]
    private float highLevelsDustUnderfootMinCD = 1.5f;

    [Authored]
    private float highLevelsDustUnderfootMaxCD = 4f;

    public static EffectsRepository? Instance => SingleInstance<EffectsRepository>.Instance;

    /// <summary>Cool-down on levels 6 to 10, seconds.</summary>
    public float LowLevelsDustUnderfootCD { get; private set; }

    /// <summary>Cool-down just past level 10, seconds.</summary>
    public float HighLevelsDustUnderfootMinCD { get; private set; }

    /// <summary>Cool-down at level 300, seconds.</summary>
    public float HighLevelsDustUnderfootMaxCD { get; private set; }

    /// <summary>Authored default of "lowlevels_dustunderfoot_cd", seconds.</summary>
    public float LowLevelsDustUnderfootCDDefault
    {
        get => lowLevelsDustUnderfootCD;
        set => lowLevelsDustUnderfootCD = value;
    }

    /// <summary>Authored default of "highlevels_dustunderfoot_min_cd", seconds.</summary>
    public float HighLevelsDustUnderfootMinCDDefault
    {
        get => highLevelsDustUnderfootMinCD;
        set => highLevelsDustUnderfootMinCD = value;
    }

    /// <summary>Authored default of "highlevels_dustunderfoot_max_cd", seconds.</summary>
    public float HighLevelsDustUnderfootMaxCDDefault
    {
        get => highLevelsDustUnderfootMaxCD;
        set => highLevelsDustUnderfootMaxCD = value;
    }

    public override void InitDefault()
    {
        LowLevelsDustUnderfootCD = lowLevelsDustUnderfootCD;
        HighLevelsDustUnderfootMinCD = highLevelsDustUnderfootMinCD;
        HighLevelsDustUnderfootMaxCD = highLevelsDustUnderfootMaxCD;
    }

    /// <summary>Takes the three cool-downs from remote configuration, whatever the fetch's outcome.</summary>
    protected override void ReadRemote(RemoteConfig config)
    {
        LowLevelsDustUnderfootCD = Read(config, LowLevelsDustUnderfootCDKey, lowLevelsDustUnderfootCD);
        HighLevelsDustUnderfootMinCD = Read(config, HighLevelsDustUnderfootMinCDKey, highLevelsDustUnderfootMinCD);
        HighLevelsDustUnderfootMaxCD = Read(config, HighLevelsDustUnderfootMaxCDKey, highLevelsDustUnderfootMaxCD);
    }

    // A negative or non-finite cool-down has no meaning; 0 (no cool-down at all) is allowed.
    private static float Read(RemoteConfig config, string key, float fallback)
    {
        var value = config.GetFloat(key, fallback);
        if (value >= 0f && float.IsFinite(value))
        {
            return RemoteRange.AtMost(value, MaxCooldown, key);
        }

        Log.Warning("Game", $"remote \"{key}\" = {value} is not a cool-down in seconds; keeping {fallback}");
        return fallback;
    }
}
