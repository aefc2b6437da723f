/*
 * Loads the shipped skins and checks them as data and on a character. The catalogue is loaded once
 * and shared; one test compares the skins with each other, one runs for each skin name and puts it
 * on a figure, and one measures an instantiated model against the floor. Signature and Find walk a
 * model's node tree depth first, while Bottom and Top turn mesh bounds into world heights through
 * Extent.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Characters.SkinModels;

/// <summary>The shipped skins as the game loads them: real figures a character can wear.</summary>
public sealed class SkinCatalogueTests : HolderReset
{
    /// <summary>
    /// Static because CatalogueSkins needs the content to list the theory's cases, before a test
    /// instance exists; Lazy then keeps it to one load for the whole class.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    private readonly TestWorld world = new(seed: 17);

    public static TheoryData<string> CatalogueSkins => new(Content.Value.Skins.Skins.Select(skin => skin.Name));

    [Fact]
    public void The_catalogue_has_a_dozen_distinct_looks_in_both_bone_schemes()
    {
        var skins = Content.Value.Skins.Skins;
        // A look is made of node names and base colours only, so two skins that differ just in
        // mesh or position would count as the same.
        var looks = skins.Select(skin => Signature(skin.SkinPrefab.Root)).ToList();

        Assert.True(skins.Count >= 12, $"only {skins.Count} skins");
        Assert.Equal(skins.Count, looks.Distinct().Count());
        Assert.All(skins, skin => Assert.Equal($"Skins/{skin.Name}", skin.Sprite));
        Assert.Contains(skins, skin => Find(skin.SkinPrefab.Root, "calf_r") != null);
        Assert.Contains(skins, skin => Find(skin.SkinPrefab.Root, "Right_Knee") != null);
    }

    [Theory]
    [MemberData(nameof(CatalogueSkins))]
    public void Every_skin_is_a_figure_whose_legs_a_character_finds(string name)
    {
        var skin = Content.Value.Skins.Skins.Single(s => s.Name == name);
        var model = skin.SkinPrefab.Root;
        var character = Figures.Add(world.Scene, "figure");

        character.SetSkin(skin);
        world.Step(2);

        // The bone scheme is read from the skin's template, then compared with the legs the
        // character found by itself after wearing the skin. A model without "Right_Knee" is
        // expected to use the lowercase names.
        var titled = Find(model, "Right_Knee") != null;
        Assert.Equal(titled ? "Right_Knee" : "calf_r", character.RightLeg?.Name);
        Assert.Equal(titled ? "Left_Knee" : "calf_l", character.LeftLeg?.Name);
        Assert.True(character.RightLeg!.Transform.IsChildOf(character.SkinParent!));

        var animator = model.GetComponent<Animator>();
        Assert.NotNull(animator?.Controller);
        Assert.Contains(animator.Controller.States, state => state.Name == CharacterStateMachine.DanceState);

        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        // Exactly one part may cast the blob shadow, and it must hang directly under the model's
        // root.
        var caster = Assert.Single(renderers, r => r.CastsBlobShadow);
        Assert.Same(model, caster.Transform.Parent!.SceneObject);
        Assert.All(renderers, r => Assert.True(r.SharedMaterial!.HasProperty("_BaseColor")));
        Assert.All(renderers.Where(r => r.SharedMaterial!.HasProperty("_OutlineWidth")), r => Assert.InRange(r.SharedMaterial!.GetFloat("_OutlineWidth"), 0.03f, 0.05f));
        // Assert.All passes on an empty list, so this count keeps the outline check above from
        // succeeding on a model with no outlined parts.
        Assert.True(renderers.Count(r => r.SharedMaterial!.HasProperty("_OutlineWidth")) >= 14, "too few outlined parts");
    }

    [Fact]
    public void The_figure_stands_on_the_floor_under_the_skin_holder()
    {
        var model = world.Scene.Instantiate(Content.Value.Skins.Skins[0].SkinPrefab);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);

        var lowest = renderers.Where(r => !r.CastsBlobShadow).Min(r => Bottom(r));
        var highest = renderers.Max(r => Top(r));

        // No holder is used here: the model's own origin takes its place, which puts the floor
        // StandingSkinHeight below it. The shadow part is left out of the lowest point, and the
        // match is to two decimals.
        Assert.Equal(-Character.StandingSkinHeight, lowest, 2);
        Assert.InRange(highest, 1.5f, 2.1f);
    }

    private static float Bottom(MeshRenderer renderer) => Extent(renderer, -1f);

    private static float Top(MeshRenderer renderer) => Extent(renderer, 1f);

    /// <summary>The lowest or highest point of a part's box in world units.</summary>
    private static float Extent(MeshRenderer renderer, float sign)
    {
        var box = renderer.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        var m = renderer.Transform.LocalToWorldMatrix;
        var centre = System.Numerics.Vector3.Transform(box.Center, m).Y;
        // M12, M22 and M32 are what the box's X, Y and Z axes add to world Y. Taking absolute
        // values gives the half height of the turned box: extents (1, 2, 3) turned 90 degrees
        // about Z give 1*1 + 0*2 + 0*3 = 1.
        var reach = (MathF.Abs(m.M12) * box.Extents.X) + (MathF.Abs(m.M22) * box.Extents.Y) + (MathF.Abs(m.M32) * box.Extents.Z);
        return centre + (sign * reach);
    }

    private static string Signature(SceneObject node)
    {
        var parts = new List<string>();
        Walk(node, parts);
        return string.Join(";", parts);

        static void Walk(SceneObject node, List<string> parts)
        {
            // A node without a renderer or material adds nothing, but its children are still
            // walked below.
            if (node.GetComponent<MeshRenderer>()?.SharedMaterial is { } material)
            {
                parts.Add($"{node.Name}:{material.GetColor("_BaseColor")}");
            }

            for (var i = 0; i < node.Transform.ChildCount; i++)
            {
                Walk(node.Transform.GetChild(i).SceneObject, parts);
            }
        }
    }

    /// <summary>
    /// Tests the node itself first, then each child's whole subtree in order, so the first match in
    /// depth-first order wins; null means that the name occurs nowhere.
    /// </summary>
    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            if (Find(node.Transform.GetChild(i).SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
