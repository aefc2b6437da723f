using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.RemoteConfiguration;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The walking and turning speeds new characters start with: authored defaults, replaced by the
/// remote keys "move_speed" and "turn_speed" when remote configuration completes. Characters read
/// it only when made, so an update reaches the characters made after it.
/// </summary>
public sealed class CharacterRepository : RemoteTunedRepository<CharacterRepository>
{
    public const string MoveSpeedKey = "move_speed";
    public const string TurnSpeedKey = "turn_speed";

    /// <summary>Fastest walking speed remote configuration may set, in units per second: four times the authored one, and still far less than a wall's thickness per physics step.</summary>
    public const float MaxMoveSpeed = 20f;

    /// <summary>Fastest turning remote configuration may set (the turn is a blend by frame time times this, so 100 already turns within a frame).</summary>
    public const float MaxTurnSpeed = 100f;

    [Authored]
    private float moveSpeedDefault = 5f;

    [Authored]
    private float turnSpeedDefault = 10f;

    public static CharacterRepository? Instance => SingleInstance<CharacterRepository>.Instance;

    /// <summary>Walking speed of new characters, units per second.</summary>
    public float MoveSpeed { get; private set; }

    /// <summary>Turning factor of new characters (fraction of the turn per second).</summary>
    public float TurnSpeed { get; private set; }

    /// <summary>Authored default of "move_speed", units per second.</summary>
    public float MoveSpeedDefault
    {
        get => moveSpeedDefault;
        set => moveSpeedDefault = value;
    }

    /// <summary>Authored default of "turn_speed".</summary>
    public float TurnSpeedDefault
    {
        get => turnSpeedDefault;
        set => turnSpeedDefault = value;
    }

    public override void InitDefault()
    {
        MoveSpeed = moveSpeedDefault;
        TurnSpeed = turnSpeedDefault;
    }

    /// <summary>Takes both speeds from remote configuration, whatever the fetch's outcome.</summary>
    protected override void ReadRemote(RemoteConfig config)
    {
        MoveSpeed = RemoteRange.AtMost(Positive(config.GetFloat(MoveSpeedKey, moveSpeedDefault), MoveSpeedKey, moveSpeedDefault), MaxMoveSpeed, MoveSpeedKey);
        TurnSpeed = RemoteRange.AtMost(Positive(config.GetFloat(TurnSpeedKey, turnSpeedDefault), TurnSpeedKey, turnSpeedDefault), MaxTurnSpeed, TurnSpeedKey);
    }

    // A zero or negative speed would freeze every figure or make the walking clamp meaningless.
    private static float Positive(float value, string key, float fallback)
    {
        if (value > 0f)
        {
            return value;
        }

        Log.Warning("Game", $"remote \"{key}\" = {value} is not a positive speed; keeping {fallback}");
        return fallback;
    }
}
