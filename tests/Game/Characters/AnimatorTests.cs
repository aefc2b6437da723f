/*
 * Checks the animator's parameter table and the override sets against the shared state machine. No
 * test steps the world, so each value read back comes straight from the preceding calls.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Tests.Game.Support;

namespace Peekaboo.Tests.Game.Characters;

public sealed class AnimatorTests
{
    private readonly TestWorld world = new();

    [Fact]
    public void Writes_of_unknown_names_or_wrong_kinds_change_nothing()
    {
        var animator = world.Add<Animator>();
        animator.Controller = Figures.StateMachine;

        // Move and Water are bools, so a float or trigger write is the wrong kind for them, and
        // the unknown Speed must still read as 0 after the bool write.
        animator.SetFloat("Move", 3f);
        animator.SetBool("Speed", true);
        animator.SetTrigger("Water");

        Assert.False(animator.GetBool("Move"));
        Assert.False(animator.GetBool("Water"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_new_set_restarts_the_parameters_at_their_defaults()
    {
        var animator = world.Add<Animator>();
        animator.Controller = Figures.StateMachine;
        animator.SetFloat("RunSpeedMultiplier", 1.5f);
        animator.SetTrigger("Dance");

        // The new set is built on the same machine, yet assigning it still takes the factor from
        // 1.5 back to 1 and clears the pending trigger.
        animator.Controller = new AnimatorOverrideController("Seeker", Figures.StateMachine);

        Assert.Equal(1f, animator.GetFloat("RunSpeedMultiplier"));
        Assert.False(animator.GetTrigger("Dance"));
    }

    [Fact]
    public void An_override_set_swaps_clips_and_keeps_the_states()
    {
        var run = Figures.StateMachine.ClipFor("Run")!;
        var sprint = new AnimationClip("Sprint");
        var set = new AnimatorOverrideController("Seeker", Figures.StateMachine);

        set[run] = sprint;

        Assert.Same(sprint, set.ClipFor("Run"));
        Assert.Same(Figures.StateMachine.ClipFor("Idle"), set.ClipFor("Idle"));
        Assert.Equal(Figures.StateMachine.StateNames, set.StateNames);
        // Mapping a clip to itself undoes the override, so Run resolves to the machine's own clip
        // again.
        set[run] = run;
        Assert.Same(run, set.ClipFor("Run"));
    }

    [Fact]
    public void Parameter_handles_are_stable_and_distinct_for_the_games_names()
    {
        string[] names = ["Move", "Water", "InCage", "Dance", "RunSpeedMultiplier"];
        var ids = names.Select(Animator.StringToHash).ToList();

        Assert.Equal(names.Length, ids.Distinct().Count());
        // The constant is above int.MaxValue, so the cast needs unchecked to compile.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.StringToHash(string.Empty));
    }
}
