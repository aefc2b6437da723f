/*
 * Checks how object templates are copied into a scene and how the resource registry hands them
 * out. The copying tests set data on a hierarchy, instantiate it through world.Scene and compare
 * the copy with its source. The nested Part component is the probe: its fields point inside the
 * hierarchy, outside it and to a plain object, so one copy shows the rule for each kind of
 * reference.
 */
using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Tests.Host.Core;

public class TemplateTests
{
    [Fact]
    public void A_copy_has_the_hierarchy_and_authored_fields_with_inner_references_redirected()
    {
        var world = new TestWorld();
        var sharedAsset = new object();
        var outside = world.Create("outside");
        var template = new ObjectTemplate("Figure");
        template.Root.Tag = "Player";
        template.Root.Layer = 3;
        var skin = template.AddChild(template.Root, "Skin");
        skin.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hidden = template.AddChild(template.Root, "Hidden");
        hidden.SetActive(false);
        // Targets mixes an inner transform with an outer one, so references have to be redirected
        // element by element, not list by list.
        var part = new Part { Speed = 4.5f, SkinParent = skin.Transform, Asset = sharedAsset, Outside = outside, Targets = new List<Transform> { skin.Transform, outside.Transform } };
        // Nonzero on the source, so a 0 on the copy proves that a field without [Authored] is left
        // out.
        part.RunTimeCounter = 7;
        template.Root.AddComponent(part);

        var copy = world.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Part>()!;

        Assert.Equal("Figure", copy.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(3, copy.Layer);
        // Skin's local offset (0, 1, 0) under a root placed at (5, 0, 0) gives (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copy.Transform.Find("Skin")!.Position);
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        Assert.Equal(4.5f, copied.Speed);
        Assert.Same(copy.Transform.Find("Skin"), copied.SkinParent);
        Assert.Same(sharedAsset, copied.Asset);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new[] { copy.Transform.Find("Skin")!, outside.Transform }, copied.Targets);
        Assert.NotSame(part.Targets, copied.Targets);
        Assert.Equal(0, copied.RunTimeCounter);
        // A value of 4.5 means the authored fields were filled in before OnCreate ran on the copy.
        Assert.Equal(4.5f, copied.SpeedSeenAtCreation);
        Assert.Same(part.SkinParent, skin.Transform);
        // Still 0: adding the component to a template does not run its OnCreate.
        Assert.Equal(0f, part.SpeedSeenAtCreation);
    }

    [Fact]
    public void Copying_a_live_object_makes_an_independent_twin()
    {
        var world = new TestWorld();
        var original = world.Create("original");
        original.AddComponent(new Part { Speed = 2f });
        var twin = world.Scene.Instantiate(original);
        twin.GetComponent<Part>()!.Speed = 9f;
        Assert.Equal(2f, original.GetComponent<Part>()!.Speed);
        Assert.Equal(2, world.Scene.Roots.Count);
    }

    [Fact]
    public void Resources_load_by_path_and_build_factories_once()
    {
        var world = new TestWorld();
        var builds = 0;
        world.Host.Resources.Register("Props/Cage", () =>
        {
            builds++;
            return new ObjectTemplate("Cage");
        });
        var first = world.Host.Resources.Load<ObjectTemplate>("Props/Cage");
        var second = world.Host.Resources.Load<ObjectTemplate>("Props/Cage");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.Null(world.Host.Resources.Load<ObjectTemplate>("Props/Nothing"));
        // A registered path asked for as the wrong type gives null, just as an unknown path does,
        // and does not throw.
        Assert.Null(world.Host.Resources.Load<string>("Props/Cage"));
    }

    private sealed class Part : Component
    {
        [Authored]
        public float Speed;

        [Authored]
        public Transform? SkinParent;

        [Authored]
        public object? Asset;

        [Authored]
        public SceneObject? Outside;

        [Authored]
        public List<Transform> Targets = new();

        public int RunTimeCounter;

        public float SpeedSeenAtCreation { get; private set; }

        protected override void OnCreate() => SpeedSeenAtCreation = Speed;
    }
}
