/*
 * Steps the scene loader and the loading screen through a test world frame by frame. Private
 * helpers build each one as a template, set its fields and instantiate it into the world's scene,
 * and the tests then step until the state they want is reached. Order is watched through listeners
 * on the static event hub and through a static list that the probe component fills as root objects
 * are made. That list outlives a test, so a test that reads it must clear it first.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.Shell;
using SceneLoader = Project.Development.Shell.SceneLoader;

namespace Peekaboo.Tests.Game.Shell;

/// <summary>The scene loader's load, its announcements and the four root objects; the loading screen's bar.</summary>
public sealed class SceneLoaderTests : HolderReset
{
    /// <summary>
    /// The index order counts: Loader hands these names to the prefab fields by position, and the
    /// tests take the same order as the expected order of creation.
    /// </summary>
    private static readonly string[] RootNames = ["EventSystem", "GameplayCanvas", "Spawner", "MainCanvas"];

    [Fact]
    public void A_load_calls_back_then_announces_and_the_roots_come_in_order_while_a_second_load_is_ignored()
    {
        var world = new TestWorld();
        // The list is static, so roots made by another test in this class would otherwise appear
        // in the log entries below.
        CreationProbe.Made.Clear();
        world.Host.Scenes.Register("Game", scene => scene.CreateObject("Ground"));
        world.Host.Scenes.Register("Other", scene => scene.CreateObject("Elsewhere"));
        var loader = Loader(world);
        var leftOver = world.Create("OldScene");
        var log = new List<string>();
        EventManager.OnSceneLoad!.AddListener(scene => log.Add("load " + scene));
        // Joining the list inside the listener records which roots stand at the moment of the
        // announcement, not at the end of the load.
        EventManager.OnSceneLoaded!.AddListener(scene => log.Add("loaded " + scene + " " + string.Join(",", CreationProbe.Made)));

        loader.LoadScene("Game", () => log.Add("callback " + string.Join(",", CreationProbe.Made)));
        // Asked for while the first load is running, so it must leave no trace: no announcement,
        // no callback and no scene content.
        loader.LoadScene("Other", () => log.Add("second callback"));
        Assert.True(loader.IsLoading);
        Assert.Equal(["load Game"], log);

        world.StepUntil(() => !loader.IsLoading, maxFrames: 10);
        // The callback entry ends in nothing because no root has been made when it runs. By the
        // time the loaded listener runs, all four are there.
        Assert.Equal(["load Game", "callback ", "loaded Game " + string.Join(",", RootNames)], log);
        Assert.True(leftOver.IsDestroyed);
        Assert.False(loader.SceneObject.IsDestroyed);
        Assert.NotNull(world.Scene.FindObject("Ground"));
        Assert.Null(world.Scene.FindObject("Elsewhere"));

        // Idle again: the next load goes ahead.
        loader.LoadScene("Other", null);
        // This load also shows that a null callback is accepted.
        world.StepUntil(() => !loader.IsLoading, maxFrames: 10);
        Assert.NotNull(world.Scene.FindObject("Elsewhere"));
        Assert.Null(world.Scene.FindObject("Ground"));
    }

    [Fact]
    public void An_unknown_scene_loads_nothing_and_leaves_the_loader_idle()
    {
        var world = new TestWorld();
        var loader = Loader(world);
        var called = false;
        loader.LoadScene("Nowhere", () => called = true);
        // Three frames give a late callback or a late root the chance to appear before the checks.
        world.Step(3);
        Assert.False(loader.IsLoading);
        Assert.False(called);
        Assert.Empty(Roots(world));
    }

    [Fact]
    public void A_second_loader_removes_itself_and_only_the_first_answers_the_hub()
    {
        var world = new TestWorld();
        var first = Loader(world);
        var second = Loader(world);
        world.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, SceneLoader.Instance);

        // Raised by hand without a load, so the roots can only come from the loader listening to
        // the hub.
        EventManager.OnSceneLoaded!.Invoke("Game");
        Assert.Equal(RootNames, Roots(world));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_loading_screen_with_no_time_hides_on_its_first_frame(float time)
    {
        var world = new TestWorld(frameTime: 0.125f);
        var screen = Screen(world, time);
        world.Step();
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each frame adds 0.125 / 0.5 = 0.25 to the bar, and the first frame still shows 0. The fourth
    /// frame shows 0.75, and the fifth hides the screen instead of showing 1. These fractions are
    /// exact in binary, so the floats can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void A_loading_screen_fills_in_equal_steps_and_hides_before_the_bar_is_full()
    {
        var world = new TestWorld(frameTime: 0.125f);
        var screen = Screen(world, 0.5f);
        var fills = new List<float>();
        for (var frame = 0; frame < 4; frame++)
        {
            world.Step();
            Assert.True(screen.SceneObject.ActiveSelf);
            fills.Add(screen.Progressbar!.FillAmount);
        }

        world.Step();
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], fills);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the prefabs on the template, before Instantiate, so that the instance has them from the
    /// start. What comes back is the component on the instance in the scene, not the one on the
    /// template.
    /// </summary>
    private static SceneLoader Loader(TestWorld world)
    {
        var template = new ObjectTemplate("SceneLoader");
        var loader = template.Root.AddComponent<SceneLoader>();
        loader.EventSystemPrefab = Probe(RootNames[0]);
        loader.GameplayCanvasPrefab = Probe(RootNames[1]);
        loader.SpawnerPrefab = Probe(RootNames[2]);
        loader.MainCanvasPrefab = Probe(RootNames[3]);
        return world.Scene.Instantiate(template).GetComponent<SceneLoader>()!;
    }

    private static ObjectTemplate Probe(string name)
    {
        var template = new ObjectTemplate(name);
        template.Root.AddComponent<CreationProbe>();
        return template;
    }

    private static ScreenLoader Screen(TestWorld world, float time)
    {
        var template = new ObjectTemplate("LoadingScreen");
        var bar = template.AddChild(template.Root, "Bar").AddComponent<Image>();
        var screen = template.Root.AddComponent<ScreenLoader>();
        screen.Progressbar = bar;
        screen.LoadingTime = time;
        return world.Scene.Instantiate(template).GetComponent<ScreenLoader>()!;
    }

    /// <summary>
    /// Gives the live roots in the order of RootNames, whatever order they were made in; names that
    /// are missing or destroyed are left out.
    /// </summary>
    private static List<string> Roots(TestWorld world)
    {
        var found = new List<string>();
        foreach (var name in RootNames)
        {
            if (world.Scene.FindObject(name) is { IsDestroyed: false } root)
            {
                found.Add(root.Name);
            }
        }

        return found;
    }

    /// <summary>Notes the order in which root objects are made.</summary>
    private sealed class CreationProbe : Component
    {
        public static readonly List<string> Made = new();

        /// <summary>
        /// Runs for each instance made from a Probe template and takes the name from the instance's
        /// scene object.
        /// </summary>
        protected override void OnCreate() => Made.Add(SceneObject.Name);
    }
}
