using Peekaboo.Host.Animation;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The figures' authored animation state machine: the parameters the game writes and one state
/// per pose. The drawing supplies what each clip looks like; the match's animation sets swap clips.
/// </summary>
public static class CharacterStateMachine
{
    public const string Move = "Move";
    public const string Water = "Water";
    public const string InCage = "InCage";
    public const string Dance = "Dance";
    public const string RunSpeedMultiplier = "RunSpeedMultiplier";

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
            ("Idle", new AnimationClip("Idle")),
            ("Run", new AnimationClip("Run")),
            ("SwimIdle", new AnimationClip("SwimIdle")),
            ("Swim", new AnimationClip("Swim")),
            ("InCage", new AnimationClip("InCage")),
            ("Dance", new AnimationClip("Dance")),
        ]);
}
