/*
 * Checks that an animator controller validates its parameters and states on construction, so that
 * a faulty machine fails there with a message naming the culprit.
 */
using Peekaboo.Host.Animation;

namespace Peekaboo.Tests.Host.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// One parameter of each kind, so that a condition can name a declared parameter and still be
    /// wrong for its kind.
    /// </summary>
    private static readonly AnimatorParameter[] Parameters =
    [
        new("Move", AnimatorParameterKind.Bool),
        new("Dance", AnimatorParameterKind.Trigger),
        new("Speed", AnimatorParameterKind.Float, 1f),
    ];

    /// <summary>
    /// Each row spoils one setting of the same state and gives a piece of the message expected for
    /// it; Speed with If fails because a float needs a threshold comparison, not a flag test.
    /// </summary>
    public static TheoryData<AnimatorState, string> BadStates => new()
    {
        { new AnimatorState("Run", new AnimationClip("Run")) { Conditions = [AnimatorCondition.If("Jump")] }, "'Jump', which the machine does not declare" },
        { new AnimatorState("Run", new AnimationClip("Run")) { Conditions = [AnimatorCondition.If("Speed")] }, "tests the Float parameter 'Speed' with If" },
        { new AnimatorState("Run", new AnimationClip("Run")) { Conditions = [new AnimatorCondition("Move", AnimatorConditionMode.Greater, 0.5f)] }, "tests the Bool parameter 'Move' with Greater" },
        { new AnimatorState("Run", new AnimationClip("Run")) { SpeedParameter = "Move" }, "'Move', which is not a float parameter" },
        { new AnimatorState("Run", new AnimationClip("Run")) { SpeedParameter = "Pace" }, "'Pace', which is not a float parameter" },
        { new AnimatorState("Run", new AnimationClip("Run")) { FadeSeconds = -0.1f }, "must be 0 or more seconds" },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void A_state_that_cannot_play_is_refused_with_its_name(AnimatorState state, string words)
    {
        var fault = Assert.Throws<ArgumentException>(() => new AnimatorController("Figure", Parameters, [state]));

        // The state and the controller are both named, whichever rule was broken.
        Assert.Contains("State 'Run' of 'Figure'", fault.Message);
        Assert.Contains(words, fault.Message);
    }

    [Fact]
    public void Repeated_parameters_and_states_are_refused()
    {
        // The spread list already holds Move, and there are no states, so only the repeated
        // parameter can cause the exception.
        Assert.Contains("parameter 'Move' twice", Assert.Throws<ArgumentException>(() =>
            new AnimatorController("Figure", [.. Parameters, new AnimatorParameter("Move", AnimatorParameterKind.Bool)], Array.Empty<AnimatorState>())).Message);
        // The two clips differ, so the shared state name alone is what gets refused.
        Assert.Contains("state 'Idle' twice", Assert.Throws<ArgumentException>(() =>
            new AnimatorController("Figure", Parameters, [new AnimatorState("Idle", new AnimationClip("A")), new AnimatorState("Idle", new AnimationClip("B"))])).Message);
    }
}
