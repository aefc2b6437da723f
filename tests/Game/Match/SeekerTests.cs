/*
 * Exercises a seeker component directly, without a running match: its locators and fields of view,
 * the catch with its cage and effect, the caught list, and the effect a rescuer plays. Most tests
 * place figures at chosen distances, then either step the world until a locator reports or call
 * Catch and OnLocatorFound themselves. Catches are observed through the global hider-caught event,
 * which the constructor subscribes to. Rescue and release are raised on the same event manager, so
 * seekers and hiders react as listeners.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.LocatorScripts;
using Project.Development.ModeScripts;
using Project.Development;

namespace Peekaboo.Tests.Game.Match;

/// <summary>The seeker's sight and catch, and the hider's rescue effect.</summary>
public sealed class SeekerTests : HolderReset
{
    private readonly TestWorld world = new(seed: 17, frameTime: 0.02f);
    /// <summary>
    /// Filled by the listener added in the constructor, in the order in which catches are
    /// announced; a repeated announcement would show up as a second entry.
    /// </summary>
    private readonly List<(Seeker Seeker, Hider Hider)> catches = new();

    public SeekerTests()
    {
        TestLayout.Build(world.Scene);
        EventManager.OnHiderCaught!.AddListener((s, h) => catches.Add((s, h)));
    }

    /// <summary>
    /// The colour depends on the tag: a player's fans are white at a quarter opacity, those of
    /// other seekers red at half.
    /// </summary>
    [Theory]
    [InlineData("Player", 1f, 1f, 1f, 0.25f)]
    [InlineData("", 1f, 0f, 0f, 0.5f)]
    public void A_new_seeker_carries_two_locators_and_two_fields_of_view_all_switched_off(string tag, float r, float g, float b, float a)
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f), tag);

        var sector = Assert.IsType<HiderTriangularLocator>(seeker.TriangularLocator);
        var circle = Assert.IsType<HiderRoundLocator>(seeker.RoundLocator);
        // Both locators sit on the seeker's own scene object, whereas the two fans below are
        // separate objects.
        Assert.Same(seeker.SceneObject, sector.SceneObject);
        Assert.Same(seeker.SceneObject, circle.SceneObject);
        Assert.Equal((60f, 3f, 0.2f), (sector.Angle, sector.Range, sector.Rate));
        Assert.Equal((1f, 0.2f), (circle.Radius, circle.Rate));
        var mask = Layers.EverythingExcept("Character", "Cage", "Coin", "InteractionCollider");
        Assert.Equal(mask, sector.LayerMask);
        Assert.Equal(mask, circle.LayerMask);
        Assert.False(sector.Enabled);
        Assert.False(circle.Enabled);

        var wedge = seeker.TriangularFieldOfView!;
        var disc = seeker.RoundFieldOfView!;
        Assert.Equal((60f, 40, 3f), (wedge.Fov, wedge.RayCount, wedge.ViewDistance));
        Assert.Equal((100, 1f, 60f), (disc.RayCount, disc.ViewDistance, disc.Angle));
        var color = new Color(r, g, b, a);
        foreach (var fan in new FieldOfView[] { wedge, disc })
        {
            // A fan has no parent and is tied to the seeker only through Owner and Offset, so the
            // hierarchy would neither move it nor remove it with the figure.
            Assert.Null(fan.Transform.Parent);
            Assert.Same(seeker.Transform, fan.Owner);
            Assert.Equal(new Vector3(0f, 0.04f, 0f), fan.Offset);
            Assert.False(fan.SceneObject.ActiveSelf);
            Assert.Equal(color, fan.GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_BaseColor"));
        }

        Assert.Same(Sight.CharacterOf(seeker).InvisibilityComponent, seeker.InvisibilityComponent);
        Assert.Empty(seeker.Hiders);
    }

    [Fact]
    public void A_hider_seen_by_both_locators_in_one_frame_is_caught_once()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f));
        // The hider stands 0.8 from the seeker, within both the circle's radius of 1 and the
        // sector's range of 3, so both can report it.
        var hider = Sight.Hider(world.Scene, new Vector3(2f, 0f, -5.2f));
        var reports = new List<string>();
        // Each report reads as source, frame number and number found, so the middle word tells in
        // which frame it came.
        seeker.TriangularLocator!.OnLocatorFound += (_, found) => reports.Add($"sector {world.Time.FrameCount} {found.Count}");
        seeker.RoundLocator!.OnLocatorFound += (_, found) => reports.Add($"circle {world.Time.FrameCount} {found.Count}");
        seeker.SetObjectsToLocators([hider]);
        seeker.SetActiveLocators(true);

        world.StepUntil(() => reports.Count >= 2, maxFrames: 20);
        // One more frame gives a repeated report or catch the chance to appear before the counts
        // are checked.
        world.Step();

        Assert.Equal(2, reports.Count);
        // Equal frame numbers prove that both locators fired in one frame; otherwise a single
        // catch would say nothing about simultaneous reports.
        Assert.Equal(reports[0].Split(' ')[1], reports[1].Split(' ')[1]);
        Assert.Equal([(seeker, hider)], catches);
        Assert.Equal([hider], seeker.Hiders);
        Assert.Equal(1, Sight.CountRoots(world.Scene, "Cage"));
        Assert.True(hider.Caught);
    }

    [Fact]
    public void A_report_skips_destroyed_and_caught_hiders_and_comes_only_from_the_seekers_own_locators()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f));
        var gone = Sight.Hider(world.Scene, new Vector3(4f, 0f, -6f));
        var caught = Sight.Hider(world.Scene, new Vector3(6f, 0f, -6f));
        var free = Sight.Hider(world.Scene, new Vector3(8f, 0f, -6f));
        seeker.Catch(caught);
        world.Scene.Destroy(gone.SceneObject);
        // The step lets the destruction take effect, so the report below contains a reference to a
        // hider that is already gone.
        world.Step();
        // Drops the catch made during the setup, so that the list holds only what the reports
        // cause.
        catches.Clear();

        var stranger = world.Add<HiderRoundLocator>("stranger");
        // The hider is free to be caught, so only the foreign sender can be the reason that
        // nothing happens.
        seeker.OnLocatorFound(stranger, [free]);
        Assert.Empty(catches);

        seeker.OnLocatorFound(seeker.RoundLocator!, [gone, caught, free]);

        Assert.Equal([(seeker, free)], catches);
        Assert.Equal([caught, free], seeker.Hiders);
        // One cage comes from the setup catch and one from the report; the destroyed and the
        // already caught hider add none.
        Assert.Equal(2, Sight.CountRoots(world.Scene, "Cage"));
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void Only_a_fully_opaque_hider_is_caught(float alpha, bool caughtAtOnce)
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f));
        // At a distance of 2 the hider lies outside the circle's radius of 1 but inside the
        // sector's range of 3, so the sector has to find it.
        var hider = Sight.Hider(world.Scene, new Vector3(2f, 0f, -4f));
        hider.InvisibilityComponent!.Alpha = alpha;
        seeker.SetObjectsToLocators([hider]);
        seeker.SetActiveLocators(true);

        // Half a second is 25 frames, long enough for two scans at the rate of 0.2 s, so a hider
        // still free was passed over for its alpha and not for lack of a scan.
        world.StepSeconds(0.5f);
        Assert.Equal(caughtAtOnce, hider.Caught);

        hider.InvisibilityComponent.Alpha = 1f;
        var frames = world.StepUntil(() => hider.Caught, maxFrames: 30);

        // A scan comes every 0.2 / 0.02 = 10 frames, and one frame is left as margin. Zero belongs
        // to the case in which the hider was caught before the wait.
        Assert.InRange(frames, 0, 11);
        Assert.Single(catches);
    }

    [Fact]
    public void A_catch_takes_the_cage_and_puff_made_ahead_in_the_effect_pool()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f), "Player");
        var hider = Sight.Hider(world.Scene, new Vector3(5f, 0f, -3f));
        var pool = EffectPool.For(world.Scene);
        pool.Prewarm(seeker.CagePrefab!, 1);
        pool.Prewarm(seeker.CatchEffectPrefab!, 1);
        world.Step();
        // A snapshot taken before the catch, because objects in use leave the pool's children; the
        // checks below compare identity with these instances.
        var ahead = Enumerable.Range(0, pool.Transform.ChildCount).Select(i => pool.Transform.GetChild(i).SceneObject).ToList();

        seeker.Catch(hider);

        // A caught hider is placed beneath the cage, so the cage is found by searching upwards
        // from the hider's parent.
        var cage = hider.Transform.Parent!.SceneObject.GetComponentInParent<Cage>()!;
        Assert.Contains(cage.SceneObject, ahead);
        Assert.Contains(world.Scene.Roots.Single(r => r.Name == "DustDirtyPoofWithCoins"), ahead);
        Assert.Same(hider, cage.Hider);
        Assert.True(cage.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Player", "DustDirtyPoofWithCoins", "DustDirtyPoof")]
    [InlineData("", "DustDirtyPoof", "DustDirtyPoofWithCoins")]
    public void A_catch_marks_shows_puffs_cages_lists_then_announces(string seekerTag, string effect, string otherEffect)
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f), seekerTag);
        var hider = Sight.Hider(world.Scene, new Vector3(5f, 0f, -3f));
        var feet = hider.Transform.Position;
        // Starts with the renderers off, so that "drawn True" in the record proves the catch
        // itself switched them on.
        hider.SetInvisibility(true);
        var renderers = hider.GetComponent<Effects>()!.Renderers;
        Assert.All(renderers, r => Assert.False(r.Enabled));
        var seen = new List<string>();
        // The state is recorded inside the event because only there can it show that marking,
        // drawing, caging, listing and the effect all precede the announcement. Checks after Catch
        // returns would also pass if the event came first.
        EventManager.OnHiderCaught!.AddListener((_, h) =>
        {
            // With no parent or no cage the result is null and the record says "caged False", so
            // the comparison below fails readably instead of the listener throwing.
            var cage = h.Transform.Parent?.SceneObject.GetComponentInParent<Cage>();
            seen.Add($"caught {h.Caught}, drawn {renderers.All(r => r.Enabled)}, caged {cage?.Hider == h}, listed {seeker.Hiders.Contains(h)}, effect {Sight.CountRoots(world.Scene, effect)}");
        });

        seeker.Catch(hider);

        Assert.Equal(["caught True, drawn True, caged True, listed True, effect 1"], seen);
        var puff = world.Scene.Roots.Single(r => r.Name == effect);
        // The puff is raised 0.04 above the feet, while the cage stands exactly at them.
        Assert.Equal(feet + new Vector3(0f, 0.04f, 0f), puff.Transform.Position);
        Assert.Equal(0, Sight.CountRoots(world.Scene, otherEffect));
        var cageObject = world.Scene.Roots.Single(r => r.Name == "Cage");
        Assert.Equal(feet, cageObject.Transform.Position);
        Assert.Equal(Quaternion.Identity, cageObject.Transform.Rotation);

        // Gone three seconds after it appeared, whatever becomes of the figures.
        world.Scene.Destroy(hider.SceneObject);
        world.StepSeconds(2.9f);
        Assert.Equal(1, Sight.CountRoots(world.Scene, effect));
        // The total is now 2.9 + 0.2 = 3.1 s, just past the lifetime.
        world.StepSeconds(0.2f);
        Assert.Equal(0, Sight.CountRoots(world.Scene, effect));
    }

    [Fact]
    public void A_freed_hider_leaves_the_caught_list_once_although_two_events_announce_it()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f));
        var first = Sight.Hider(world.Scene, new Vector3(5f, 0f, -3f));
        var second = Sight.Hider(world.Scene, new Vector3(7f, 0f, -3f));
        seeker.Catch(first);
        seeker.Catch(second);
        // A repeated catch of a caged hider must leave the list unchanged, with neither a second
        // entry nor a new order.
        seeker.Catch(first);
        Assert.Equal([first, second], seeker.Hiders);

        var cage = first.Transform.Parent!.SceneObject.GetComponentInParent<Cage>()!;
        cage.Open(null);
        Assert.Equal([second], seeker.Hiders);

        // Raises both announcements again for a hider that has already left the list; neither may
        // remove the remaining one or throw.
        EventManager.OnHiderReleased!.Invoke(first);
        EventManager.OnHiderRescue!.Invoke(null, first);
        Assert.Equal([second], seeker.Hiders);
        Assert.False(first.Caught);
    }

    [Fact]
    public void Added_candidates_stand_once_in_each_list_and_a_shared_list_is_shared()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f));
        var hider = Sight.Hider(world.Scene, new Vector3(5f, 0f, -3f));

        seeker.AddObjectToLocators(hider);
        seeker.AddObjectToLocators(hider);
        Assert.Equal([hider], seeker.TriangularLocator!.Objects!);
        Assert.Equal([hider], seeker.RoundLocator!.Objects!);

        var shared = new List<Hider> { hider };
        seeker.SetObjectsToLocators(shared);
        // One call serves two locators that now hold the same list, so the hider must be
        // recognised as present both times.
        seeker.AddObjectToLocators(hider);
        Assert.Same(shared, seeker.TriangularLocator.Objects);
        Assert.Same(shared, seeker.RoundLocator.Objects);
        Assert.Equal([hider], shared);
    }

    [Fact]
    public void A_destroyed_seeker_takes_its_sight_but_not_its_figure_and_stops_listening()
    {
        // Counted before the seeker exists, since its creation may add listeners; the comparison
        // at the end then shows that none of its own remain.
        var rescueListeners = EventManager.OnHiderRescue!.ListenerCount;
        var releaseListeners = EventManager.OnHiderReleased!.ListenerCount;
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -6f));
        // The references are kept beforehand, as the destroyed seeker is no longer a dependable
        // way to reach its parts.
        var sight = new Peekaboo.Host.Core.HostObject[]
        {
            seeker.TriangularLocator!, seeker.RoundLocator!, seeker.TriangularFieldOfView!.SceneObject, seeker.RoundFieldOfView!.SceneObject,
        };
        var figure = seeker.SceneObject;

        // Destroys the component alone. Its locators share the surviving figure and its fans have
        // no parent, so neither would disappear unless the seeker removed them.
        world.Scene.Destroy(seeker);
        world.Step();

        Assert.All(sight, part => Assert.True(part.IsDestroyed));
        Assert.False(figure.IsDestroyed);
        Assert.NotNull(figure.GetComponent<Character>());
        Assert.Equal(rescueListeners, EventManager.OnHiderRescue.ListenerCount);
        Assert.Equal(releaseListeners, EventManager.OnHiderReleased.ListenerCount);
    }

    [Theory]
    [InlineData("Player", "RingWithCoins")]
    [InlineData("", "DustDirtyPoof")]
    public void A_rescuer_plays_its_effect_where_the_freed_hider_stands_for_three_seconds(string rescuerTag, string effect)
    {
        var rescuer = Sight.Hider(world.Scene, new Vector3(5f, 0f, -3f), rescuerTag);
        // The bystander gets the opposite tag, so an effect it wrongly played would have the other
        // name and raise the total counted below.
        var bystander = Sight.Hider(world.Scene, new Vector3(8f, 0f, -3f), rescuerTag == "" ? "Player" : "");
        var rescued = Sight.Hider(world.Scene, new Vector3(7f, 0f, -5f));

        EventManager.OnHiderRescue!.Invoke(rescuer, rescued);
        // Without a rescuer no hider may play an effect, not even the one that was freed.
        EventManager.OnHiderRescue.Invoke(null, bystander);

        var played = world.Scene.Roots.Single(r => r.Name == effect);
        // The rescuer stands at (5, -3) and the freed hider at (7, -5), so the position shows
        // whose place is used.
        Assert.Equal(rescued.Transform.Position + new Vector3(0f, 0.04f, 0f), played.Transform.Position);
        Assert.Equal(1, world.Scene.Roots.Count(r => r.Name.StartsWith("RingWithCoins") || r.Name.StartsWith("DustDirtyPoof")));
        // 3.02 s is 151 frames, one more than the three seconds need.
        world.StepSeconds(3.02f);
        Assert.Equal(0, Sight.CountRoots(world.Scene, effect));
    }
}
