/*
 * Drives a character's animation controller through the match-finished event, frame steps and skin
 * changes, then reads the result from the Animator on the current model. The controller outlives
 * the model: its set and run factor are given to it before SetSkin, and the animator of the next
 * model must receive them. Events go through static channels in EventManager, so Invoke reaches
 * each registered listener, not one chosen character.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Characters;

public sealed class CharacterAnimationTests : HolderReset
{
    private readonly TestWorld world = new(seed: 13);

    [Theory]
    [InlineData("Player", Result.Win, true)]
    [InlineData("Player", Result.Lose, false)]
    [InlineData("", Result.Win, false)]
    [InlineData("", Result.Lose, false)]
    public void Only_a_players_win_starts_the_dance(string tag, Result result, bool dances)
    {
        var character = Figures.Add(world.Scene, "figure", tag);
        var animation = character.GetComponent<CharacterAnimationController>()!;

        // No frame is stepped after the event, so both the controller's flag and the animator's
        // trigger must be set while the event is being raised.
        EventManager.OnMatchFinished!.Invoke(null!, result);

        Assert.Equal(dances, animation.Dance);
        Assert.Equal(dances, Figures.AnimatorOf(character).GetTrigger("Dance"));
    }

    [Fact]
    public void State_parameters_follow_each_frame_until_the_dance()
    {
        var character = Figures.Add(world.Scene, "figure", "Player");
        var animator = Figures.AnimatorOf(character);

        character.InCage = true;
        world.Step();
        Assert.True(animator.GetBool("InCage"));
        character.InCage = false;
        world.Step();
        Assert.False(animator.GetBool("InCage"));

        EventManager.OnMatchFinished!.Invoke(null!, Result.Win);
        // The win has already started the dance, so this change must no longer be copied: InCage
        // stays false in the animator through three frames although the character says true.
        character.InCage = true;
        world.Step(3);

        Assert.False(animator.GetBool("InCage"));
    }

    [Fact]
    public void The_set_and_run_factor_go_onto_a_new_model()
    {
        var character = Figures.Add(world.Scene, "figure");
        var animation = character.GetComponent<CharacterAnimationController>()!;
        var seekerSet = new AnimatorOverrideController("Seeker", Figures.StateMachine);
        animation.SetAnimatorController(seekerSet);
        animation.SetRunAnimSpeedMultiplier(1.5f);

        character.SetSkin(Skins.Make("new"));
        // A skin change takes two frames: the old model goes in the first and the new one appears
        // in the second.
        world.Step(2);

        var fresh = Figures.AnimatorOf(character);
        // Shows that the animator sits on the new model, as the old one would already hold these
        // settings.
        Assert.Same(character.SkinParent!.GetChild(0).SceneObject, fresh.SceneObject);
        Assert.Same(seekerSet, fresh.Controller);
        Assert.Equal(1.5f, fresh.GetFloat("RunSpeedMultiplier"));
    }

    [Fact]
    public void Without_a_run_factor_a_new_model_keeps_the_machines_default()
    {
        var character = Figures.Add(world.Scene, "figure");
        var hiderSet = new AnimatorOverrideController("Hider", Figures.StateMachine);
        // Only the set is given here, so the new animator must keep the machine's factor of 1
        // rather than receive an unset value.
        character.GetComponent<CharacterAnimationController>()!.SetAnimatorController(hiderSet);

        character.SetSkin(Skins.Make("new"));
        world.Step(2);

        Assert.Same(hiderSet, Figures.AnimatorOf(character).Controller);
        Assert.Equal(1f, Figures.AnimatorOf(character).GetFloat("RunSpeedMultiplier"));
    }

    [Fact]
    public void Settings_without_an_animator_are_remembered_for_the_next_model()
    {
        var character = Figures.Add(world.Scene, "figure");
        var animation = character.GetComponent<CharacterAnimationController>()!;
        // With the animator gone after this step, the setters below have nothing to write to, and
        // the controller itself must hold the values until a model with an animator arrives.
        world.Scene.Destroy(Figures.AnimatorOf(character));
        world.Step();
        var set = new AnimatorOverrideController("Seeker", Figures.StateMachine);

        animation.SetAnimatorController(set);
        animation.SetRunAnimSpeedMultiplier(2f);
        character.SetSkin(Skins.Make("new"));
        world.Step(2);

        Assert.Equal(2f, Figures.AnimatorOf(character).GetFloat("RunSpeedMultiplier"));
        Assert.Same(set, Figures.AnimatorOf(character).Controller);
    }
}
