/*
 * Checks the circle and wedge locators by placing one locator and bare candidates in a small test
 * world and asking what it finds. The helpers at the bottom build both: a locator gets the shared
 * mask and then its own settings, a candidate gets only a position. The tests call Find directly,
 * either for one candidate or for the whole Objects list, which also raises OnLocatorFound. The
 * timer test instead steps the world and records the frames in which reports arrive.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Game.Support;
using Project.Development.LocatorScripts;
using Project.Development;

namespace Peekaboo.Tests.Game.Vision;

/// <summary>The circle and wedge locators over plain candidates: bounds, walls, the three-dimensional angle, reports and the scan timer.</summary>
public sealed class LocatorTests
{
    /// <summary>
    /// Walls on the four named layers do not hide a candidate; the layer cases below test those
    /// four and two layers that stay in the mask.
    /// </summary>
    private static readonly LayerMask Occluders = Layers.EverythingExcept("Character", "Cage", "Coin", "InteractionCollider");

    /// <summary>
    /// xUnit builds a new instance for each test case, so walls and candidates never carry over
    /// from one case to the next.
    /// </summary>
    private readonly TestWorld world = new(seed: 5, frameTime: 0.0625f);

    /// <summary>(x, z of the candidate, a wall halfway, expected) around a circle of radius 1 at the origin.</summary>
    public static TheoryData<float, float, bool, bool> CircleCases => new()
    {
        { 1f, 0f, false, true },
        { 0f, -1f, false, true },
        { 0.70710677f, 0.70710677f, false, true },
        { 1.01f, 0f, false, false },
        { 0f, 0f, false, true },
        { 0.5f, 0f, true, false },
        { -0.5f, 0f, false, true },
    };

    /// <summary>(x, y, z of the candidate, expected) for a 60-degree, 3-unit wedge facing +z from the origin.</summary>
    public static TheoryData<float, float, float, bool> WedgeCases => new()
    {
        { 0f, 0f, 3f, true },
        { 0f, 0f, 3.01f, false },
        { 2f * 0.5f, 0f, 2f * 0.8660254f, true },
        { -2f * 0.5f, 0f, 2f * 0.8660254f, true },
        { 2f * 0.5075f, 0f, 2f * 0.8616f, false },
        { 0f, 0f, -0.5f, false },
        { 3f * 0.5f, 0f, 3f * 0.8660254f, true },

        // Straight ahead but two units higher: the full angle is 45 degrees, outside the wedge.
        { 0f, 2f, 2f, false },

        // Half a unit higher at 1.5 ahead: about 18 degrees, inside.
        { 0f, 0.5f, 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void The_circle_finds_candidates_within_its_radius_in_plain_sight(float x, float z, bool wall, bool expected)
    {
        // Radius 1 includes its edge: a candidate at 1 is found, one at 1.01 is not.
        var locator = Locator<CircleLocator>(l => l.Radius = 1f);
        var candidate = Candidate(new Vector3(x, 0f, z));
        if (wall)
        {
            // The wall stands at half the candidate's x and z, so for a candidate at x 0.5 it is
            // centred at 0.25, across the line of sight.
            Blocks.Wall(world.Scene, new Vector3(x / 2f, 1f, z / 2f), new Vector3(0.05f, 2f, 0.6f));
        }

        locator.Objects = [candidate];

        Assert.Equal(expected, locator.Find(candidate));
        // The list pattern matches only a list of exactly one entry, so a null result counts as
        // not found, as does a longer list.
        Assert.Equal(expected, locator.Find() is [var only] && only == candidate);
    }

    [Theory]
    [MemberData(nameof(WedgeCases))]
    public void The_wedge_finds_candidates_within_its_range_and_half_angle_in_three_dimensions(float x, float y, float z, bool expected)
    {
        var locator = Locator<WedgeLocator>(l =>
        {
            // Angle is the full opening, so a candidate may be up to 30 degrees off the axis. The
            // row with 0.5075 and 0.8616 lies about 30.5 degrees off at distance 2 and fails on
            // the angle alone.
            l.Angle = 60f;
            l.Range = 3f;
        });
        var candidate = Candidate(new Vector3(x, y, z));

        // Objects is never set here: asking about a single candidate does not need it to be in the
        // list.
        Assert.Equal(expected, locator.Find(candidate));
    }

    [Fact]
    public void The_wedge_turns_with_its_object_and_a_wall_hides_what_it_would_see()
    {
        var locator = Locator<WedgeLocator>(l =>
        {
            l.Angle = 60f;
            l.Range = 3f;
        });
        // The quarter turn makes the wedge face +x. Seen from (4, 0, 4), the first two candidates
        // lie 2 ahead and 0.5 to either side, about 14 degrees off, while the third is 90 degrees
        // off although it would be straight ahead without the turn.
        locator.Transform.SetPositionAndRotation(new Vector3(4f, 0f, 4f), Rotations.Euler(0f, 90f, 0f));
        var ahead = Candidate(new Vector3(6f, 0f, 4.5f));
        var behindWall = Candidate(new Vector3(6f, 0f, 3.5f));
        var formerlyAhead = Candidate(new Vector3(4f, 0f, 6f));
        // Centred on the midpoint between the locator and the second candidate, so only that one
        // of the mirrored pair is hidden.
        Blocks.Wall(world.Scene, new Vector3(5f, 1f, 3.75f), new Vector3(0.1f, 2f, 0.3f));

        Assert.True(locator.Find(ahead));
        Assert.False(locator.Find(behindWall));
        Assert.False(locator.Find(formerlyAhead));
    }

    [Theory]
    [InlineData(Layers.Character, false)]
    [InlineData(Layers.Cage, false)]
    [InlineData(Layers.Coin, false)]
    [InlineData(Layers.InteractionCollider, false)]
    [InlineData(Layers.Default, true)]
    [InlineData(Layers.Water, true)]
    public void Only_layers_of_the_mask_block_the_sight(int layer, bool blocks)
    {
        var locator = Locator<CircleLocator>(l => l.Radius = 1f);
        // At 0.8 the candidate is within the radius, so only the wall's layer decides the result.
        var candidate = Candidate(new Vector3(0.8f, 0f, 0f));
        Blocks.Wall(world.Scene, new Vector3(0.4f, 1f, 0f), new Vector3(0.1f, 0.5f, 0.5f), layer);

        Assert.Equal(!blocks, locator.Find(candidate));
    }

    [Fact]
    public void A_scan_that_finds_nothing_raises_nothing_and_returns_none()
    {
        var locator = Locator<CircleLocator>(l => l.Radius = 1f);
        var reports = 0;
        locator.OnLocatorFound += (_, _) => reports++;
        locator.Objects = [Candidate(new Vector3(5f, 0f, 0f)), Candidate(new Vector3(0f, 0f, -2f))];

        Assert.Null(locator.Find());
        // A missing list is treated like a list without matches: the result is null and the event
        // stays silent.
        locator.Objects = null;
        Assert.Null(locator.Find());
        Assert.Equal(0, reports);
    }

    [Fact]
    public void Everything_found_in_one_scan_arrives_in_one_call_in_list_order_in_a_fresh_list()
    {
        var locator = Locator<CircleLocator>(l => l.Radius = 1f);
        var east = Candidate(new Vector3(0.5f, 0f, 0f));
        var far = Candidate(new Vector3(4f, 0f, 0f));
        var west = Candidate(new Vector3(-0.5f, 0f, 0f));
        var gone = Candidate(new Vector3(0f, 0f, 0.5f));
        world.Scene.Destroy(gone.SceneObject);
        // Destruction takes effect at the end of a frame, so a step is needed. It runs before the
        // handler and the list are set, so no scan during it can add to the reports.
        world.Step();
        var reports = new List<(Locator<Target> From, List<Target> Found)>();
        locator.OnLocatorFound += (from, found) => reports.Add((from, found));
        // The order differs from the order of creation, so the expected west, east can only come
        // from the list. The destroyed candidate lies within the radius and drops out only because
        // it is gone.
        locator.Objects = [west, gone, far, east];

        var first = locator.Find();
        var second = locator.Find();

        Assert.Equal(2, reports.Count);
        Assert.Same(locator, reports[0].From);
        // The event hands out the same list instance that Find returns, so a handler that changes
        // it changes the caller's result too.
        Assert.Same(first, reports[0].Found);
        Assert.Equal([west, east], first!);
        Assert.NotSame(first, second);
        Assert.Equal([west, east], second!);
    }

    [Fact]
    public void Scans_come_once_per_rate_while_on_and_the_timer_keeps_its_value_while_off()
    {
        // Frame time 1/16 s and rate 1/4 s are exact in binary: a scan every fourth frame.
        var locator = Locator<CircleLocator>(l =>
        {
            l.Radius = 1f;
            l.Rate = 0.25f;
        });
        locator.Objects = [Candidate(new Vector3(0.5f, 0f, 0f))];
        var scanFrames = new List<long>();
        locator.OnLocatorFound += (_, _) => scanFrames.Add(world.Time.FrameCount);
        locator.SetActive(false);
        world.Step(10);
        Assert.Empty(scanFrames);

        var start = world.Time.FrameCount;
        locator.SetActive(true);
        world.Step(10);
        // Ten frames give scans at the fourth and eighth and leave two frames, 0.125 s, on the
        // timer.
        Assert.Equal([start + 4, start + 8], scanFrames);

        locator.SetActive(false);
        world.Step(20);
        Assert.Equal(2, scanFrames.Count);

        var resumed = world.Time.FrameCount;
        locator.SetActive(true);
        world.Step(4);
        // The two frames kept from before the pause count, so the next scan needs only two more
        // instead of four.
        Assert.Equal([start + 4, start + 8, resumed + 2], scanFrames);
    }

    private T Locator<T>(Action<T> setUp)
        where T : Locator<Target>, new()
    {
        var locator = world.Add<T>("locator");
        locator.LayerMask = Occluders;
        // Runs after the mask is set, so a test's own settings have the last word.
        setUp(locator);
        return locator;
    }

    private Target Candidate(Vector3 feet)
    {
        var candidate = world.Add<Target>("candidate");
        candidate.Transform.Position = feet;
        return candidate;
    }

    public sealed class Target : Component
    {
    }

    public sealed class CircleLocator : RoundLocator<Target>
    {
    }

    public sealed class WedgeLocator : TriangularLocator<Target>
    {
    }
}
