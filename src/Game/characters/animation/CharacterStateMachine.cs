using Peekaboo.Host.Animation;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The figures' animation state machine: the parameters the game writes and one state per pose,
/// in priority order. The victory dance, once triggered, plays until the machine restarts; a caged
/// figure sits whatever else is true; in water it swims or treads water; on land it runs or stands.
/// "Move" is a flag, so the smooth blend between standing and running is the cross-fade: quick
/// for starting and stopping, slower for the big changes into and out of water, cage and dance.
/// </summary>
public static class CharacterStateMachine
{
    public const string Move = "Move";
    public const string Water = "Water";
    public const string InCage = "InCage";
    public const string Dance = "Dance";
    public const string RunSpeedMultiplier = "RunSpeedMultiplier";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string SwimIdleState = "SwimIdle";
    public const string SwimState = "Swim";
    public const string InCageState = "InCage";
    public const string DanceState = "Dance";

    public static AnimatorController Create() => new(
        "Character",
        [
            new AnimatorParameter(Move, AnimatorParameterKind.Bool),
            new AnimatorParameter(Water, AnimatorParameterKind.Bool),
            new AnimatorParameter(InCage, AnimatorParameterKind.Bool),
            new AnimatorParameter(Dance, AnimatorParameterKind.Trigger),

            // Scales the run clip's speed; 1 plays it as authored.
            new AnimatorParameter(RunSpeedMultiplier, AnimatorParameterKind.Float, 1f),
        ],
        [
            new AnimatorState(DanceState, CharacterClips.Dance()) { Conditions = [AnimatorCondition.If(Dance)], Holds = true, FadeSeconds = 0.3f },
            new AnimatorState(InCageState, CharacterClips.InCage()) { Conditions = [AnimatorCondition.If(InCage)], FadeSeconds = 0.45f },
            new AnimatorState(SwimState, CharacterClips.Swim()) { Conditions = [AnimatorCondition.If(Water), AnimatorCondition.If(Move)], FadeSeconds = 0.45f },
            new AnimatorState(SwimIdleState, CharacterClips.SwimIdle()) { Conditions = [AnimatorCondition.If(Water)], FadeSeconds = 0.45f },
            new AnimatorState(RunState, CharacterClips.Run()) { Conditions = [AnimatorCondition.If(Move)], SpeedParameter = RunSpeedMultiplier, FadeSeconds = 0.15f },
            new AnimatorState(IdleState, CharacterClips.Idle()) { FadeSeconds = 0.2f },
        ]);
}
