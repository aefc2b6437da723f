/*
 * Drives ActivePerkController.ApplyPerk on a figure in a fresh PerkArena and checks what comes
 * back, which components the figure then carries and what the runs do to speed and opacity. The
 * arena's repository supplies durations and strengths, so a test that needs other values writes
 * them there before the start. Runs are timed by stepping the world by FramesOfRun, counted from a
 * start made between frames. The rest covers refusals, where null comes back and no perk is added,
 * and runs cut short from outside.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>Attaching, tuning and starting perks, and the kinds' types.</summary>
public sealed class ActivePerkControllerTests : HolderReset
{
    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;

    public ActivePerkControllerTests() => arena = new PerkArena();

    /// <summary>
    /// Kinds are held as ints and cast back in the test, so the table can also carry 3 and -1, for
    /// which GetTypeByName must return null rather than throw.
    /// </summary>
    public static TheoryData<int, Type?> Kinds => new()
    {
        { (int)ActivePerkName.Invisibility, typeof(InvisibilityActivePerk) },
        { (int)ActivePerkName.Acceleration, typeof(AccelerationActivePerk) },
        { (int)ActivePerkName.ThroughWalls, typeof(ThroughWallsActivePerk) },
        { 3, null },
        { -1, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_names_its_perk_type_and_other_values_none(int kind, Type? expected) =>
        Assert.Equal(expected, ActivePerk.GetTypeByName((ActivePerkName)kind));

    [Fact]
    public void The_first_start_adds_the_perk_and_later_starts_reuse_it_with_fresh_tuning()
    {
        var figure = arena.Figure();
        var controller = PerkArena.Controller(figure);

        var first = Assert.IsType<InvisibilityActivePerk>(controller.ApplyPerk(typeof(InvisibilityActivePerk)));
        Assert.Equal((8f, 0.3f, ActivePerkName.Invisibility), (first.Duration, first.Alpha, first.Name));
        // 8 s at 1/32 s a frame is 256 frames; the check in frame 256 finds exactly 8 s, which is
        // not yet more than the duration, so the run ends in frame 257.
        arena.World.Step(arena.FramesOfRun(8f));
        Assert.False(first.IsActive);

        // Replaces the tuning after the component exists, so the values below can match only if a
        // later start reads the repository again.
        arena.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(3f, alpha: 0.5f) with { Cooldown = 4f };
        var second = controller.ApplyPerk<InvisibilityActivePerk>();

        Assert.Same(first, second);
        Assert.Single(figure.SceneObject.Components.OfType<InvisibilityActivePerk>());
        Assert.Equal((3f, 4f, 0.5f), (first.Duration, first.Cooldown, first.Alpha));
        Assert.True(first.IsActive);
        // Availability is expected straight after the start, with the run under way and a
        // cool-down of 4 s set.
        Assert.True(first.IsAvailable);
        Assert.Equal(0.5f, PerkArena.Alpha(figure));
        Assert.Same(first, controller.CurrentActivePerk);
    }

    [Fact]
    public void Two_kinds_run_side_by_side_each_to_its_own_end_and_the_current_one_is_the_last_started()
    {
        arena.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(3f);
        arena.Repository.AccelerationActivePerkParameters = PerkArena.Acceleration(5f, 1.5f);
        var figure = arena.Figure();
        // The base speed must be set before the start: 4 times the multiplier 1.5 gives the 6
        // checked below, and 4 is what the end has to bring back.
        figure.MovementController.MoveSpeed = 4f;
        var controller = PerkArena.Controller(figure);
        var fast = controller.ApplyPerk<AccelerationActivePerk>()!;

        var invisible = controller.ApplyPerk<InvisibilityActivePerk>()!;

        Assert.Same(invisible, controller.CurrentActivePerk);
        Assert.True(fast.IsActive);
        Assert.Equal(6f, figure.MovementController.MoveSpeed);
        Assert.Equal(0.3f, PerkArena.Alpha(figure));

        arena.World.Step(arena.FramesOfRun(3f));
        Assert.False(invisible.IsActive);
        Assert.Equal(1f, PerkArena.Alpha(figure));
        Assert.True(fast.IsActive);
        Assert.Equal(6f, figure.MovementController.MoveSpeed);

        // Both perks started between the same two frames, so their ends count from one point:
        // frame 97 for 3 s and frame 161 for 5 s, leaving 64 frames to step.
        arena.World.Step(arena.FramesOfRun(5f) - arena.FramesOfRun(3f));
        Assert.False(fast.IsActive);
        Assert.Equal(4f, figure.MovementController.MoveSpeed);
        // The end of a run does not clear the current perk; it still names the last one started.
        Assert.Same(invisible, controller.CurrentActivePerk);
    }

    [Fact]
    public void The_start_and_stop_callbacks_come_once_per_run()
    {
        var figure = arena.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>()!;
        var calls = new List<string>();
        // Reading IsActive inside the callbacks pins the order too: the flag is already set when
        // the start is announced and already cleared when the stop is.
        perk.PerkActivation += () => calls.Add($"start {perk.IsActive}");
        perk.PerkDeactivated += () => calls.Add($"stop {perk.IsActive}");

        // ApplyPerk had started the run before the callbacks were attached, so this restart is the
        // first start they see, and it must not report a stop for the run it replaces.
        perk.Activate();
        arena.World.Step(arena.FramesOfRun(perk.Duration));
        // The run has ended by now, so stopping again must add no second "stop".
        perk.Stop();

        Assert.Equal(["start True", "stop False"], calls);
    }

    [Fact]
    public void Without_a_repository_nothing_is_added_or_started()
    {
        Scene.Destroy(arena.Repository);
        arena.World.Step();
        var figure = arena.Figure();
        figure.MovementController.MoveSpeed = 4f;

        Assert.Null(PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>());

        Assert.Null(figure.GetComponent<ActivePerk>());
        Assert.Null(PerkArena.Controller(figure).CurrentActivePerk);
        Assert.Equal(4f, figure.MovementController.MoveSpeed);
    }

    /// <summary>
    /// Null, the perks' base class and a component class that is no perk: none of them may reach
    /// the figure as a component.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(typeof(ActivePerk))]
    [InlineData(typeof(Character))]
    public void A_type_that_is_no_perk_starts_nothing(Type? type)
    {
        var figure = arena.Figure();

        Assert.Null(PerkArena.Controller(figure).ApplyPerk(type));

        Assert.Null(figure.GetComponent<ActivePerk>());
    }

    public static TheoryData<string> Ends => new() { "destroy the perk", "disable the perk", "deactivate the figure" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_perk_that_can_no_longer_run_takes_its_effect_with_it(string end)
    {
        var figure = arena.Figure();
        figure.MovementController.MoveSpeed = 4f;
        var controller = PerkArena.Controller(figure);
        var fast = controller.ApplyPerk<AccelerationActivePerk>()!;
        var invisible = controller.ApplyPerk<InvisibilityActivePerk>()!;
        // Five frames in, both runs (6 s and 8 s) are well under way, so what is undone below is
        // undone by the chosen end and not by time running out.
        arena.World.Step(5);

        // In the figure's case the second pass merely deactivates the same object again; the other
        // two cases need a pass for each perk.
        foreach (var perk in new ActivePerk[] { fast, invisible })
        {
            switch (end)
            {
                case "destroy the perk":
                    arena.Scene.Destroy(perk);
                    break;
                case "disable the perk":
                    perk.Enabled = false;
                    break;
                default:
                    figure.SceneObject.SetActive(false);
                    break;
            }
        }

        arena.World.Step();

        Assert.False(fast.IsActive);
        Assert.False(invisible.IsActive);
        Assert.Equal(4f, figure.MovementController.MoveSpeed);
        Assert.Equal(1f, figure.GetComponent<Effects>()!.Alpha);
        // The leg effects are separate objects hung on the leg bones, so they have to be removed
        // along with the speed change.
        Assert.Equal(0, PerkArena.LegEffects(figure));
    }

    private Scene Scene => arena.Scene;
}
