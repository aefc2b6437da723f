/*
 * Covers replacing a character's model: the timing of the swap, the requests it refuses, the legs
 * found on the new model and the events around it. SetSkin starts a change that ends two frames
 * later, when the new model is in place and OnSkinChanged is raised. Tests therefore step twice
 * before looking at the result, or once to look in between.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Characters;

public sealed class CharacterSkinTests : HolderReset
{
    private readonly TestWorld world = new(seed: 11);
    private readonly List<(Character Character, SceneObject Skin)> changes = new();

    /// <summary>
    /// This listener records changes of any character, and is itself one of the listeners counted
    /// in the destruction test.
    /// </summary>
    public CharacterSkinTests() => EventManager.OnSkinChanged!.AddListener((c, s) => changes.Add((c, s)));

    /// <summary>
    /// Each side is looked up separately, so one leg can be missing. When both naming styles are
    /// present, Right_Knee wins over calf_r even though it is listed second. A bone given with a
    /// leading exclamation mark is not taken as a leg, and neither are the thigh or foot.
    /// </summary>
    public static TheoryData<string[], string?, string?> LegCases => new()
    {
        { ["calf_r", "calf_l"], "calf_r", "calf_l" },
        { ["Right_Knee", "Left_Knee"], "Right_Knee", "Left_Knee" },
        { ["calf_r"], "calf_r", null },
        { ["Left_Knee"], null, "Left_Knee" },
        { ["!calf_r", "calf_l"], null, "calf_l" },
        { ["calf_r", "Right_Knee"], "Right_Knee", null },
        { ["thigh_r", "foot_l"], null, null },
    };

    [Theory]
    [MemberData(nameof(LegCases))]
    public void A_new_model_brings_its_own_legs_or_none(string[] bones, string? right, string? left)
    {
        var character = Figures.Add(world.Scene, "figure");
        // The first model has both legs, so a reference left over from it would show up in the
        // cases that expect null.
        character.SetSkin(Skins.Make("first", "calf_r", "calf_l"));
        world.Step(2);
        Assert.NotNull(character.RightLeg);

        character.SetSkin(Skins.Make("second", bones));
        world.Step(2);

        Assert.Equal(right, character.RightLeg?.Name);
        Assert.Equal(left, character.LeftLeg?.Name);
        Assert.True(character.RightLeg == null || character.RightLeg.Transform.IsChildOf(character.SkinParent!));
    }

    [Fact]
    public void A_second_change_during_the_first_is_dropped()
    {
        var character = Figures.Add(world.Scene, "figure");
        var oldModel = character.SkinParent!.GetChild(0).SceneObject;

        character.SetSkin(Skins.Make("wanted", "calf_r"));
        character.SetSkin(Skins.Make("dropped", "calf_l"));
        Assert.True(character.IsChangingSkin);
        world.Step();
        // After one frame the old model is gone and the new one has not appeared, yet the change
        // still counts as running, so this request is dropped rather than queued.
        character.SetSkin(Skins.Make("dropped too"));
        world.Step();

        Assert.False(oldModel.IsAlive());
        Assert.Equal(1, character.SkinParent.ChildCount);
        Assert.Equal("wanted", character.SkinParent.GetChild(0).SceneObject.Name);
        Assert.Single(changes);
        Assert.Same(character, changes[0].Character);
        Assert.False(character.IsChangingSkin);

        // Dropping lasts only as long as the change: once it is finished, a new request works
        // normally.
        character.SetSkin(Skins.Make("later"));
        world.Step(2);
        Assert.Equal("later", character.SkinParent.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void The_new_model_appears_the_frame_after_the_old_one_is_gone()
    {
        var character = Figures.Add(world.Scene, "figure");

        character.SetSkin(Skins.Make("new"));
        // SetSkin itself removes nothing, so the old model is still there until the frame runs.
        // One frame later the holder is empty, and code reading its first child at that point
        // would find none.
        Assert.Equal("Model", character.SkinParent!.GetChild(0).SceneObject.Name);
        world.Step();
        Assert.Equal(0, character.SkinParent.ChildCount);
        Assert.Empty(changes);

        world.Step();
        Assert.Equal("new", character.SkinParent.GetChild(0).SceneObject.Name);
        Assert.Single(changes);
    }

    /// <summary>
    /// The parameter named changes hides the field of the same name inside this method.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("", false)]
    public void Only_the_players_figure_takes_the_shops_choice(string tag, bool changes)
    {
        var character = Figures.Add(world.Scene, "figure", tag);
        var entry = world.Add<SkinUI>("entry");
        entry.Skin = Skins.Make("shop");

        EventManager.OnSkinSelected!.Invoke(entry);
        world.Step(2);

        Assert.Equal(changes ? "shop" : "Model", character.SkinParent!.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Another_characters_skin_change_leaves_the_legs_alone()
    {
        var one = Figures.Add(world.Scene, "one");
        var other = Figures.Add(world.Scene, "other");
        one.SetSkin(Skins.Make("legs", "calf_r", "calf_l"));
        world.Step(2);

        other.SetSkin(Skins.Make("no legs"));
        world.Step(2);

        // The second change raises the shared event for the other character, and this one must
        // ignore it and keep its legs.
        Assert.NotNull(one.RightLeg);
        Assert.Null(other.RightLeg);
    }

    [Fact]
    public void Destruction_leaves_both_channels()
    {
        var character = Figures.Add(world.Scene, "figure");
        Assert.Equal(1, EventManager.OnSkinSelected!.ListenerCount);

        world.Scene.Destroy(character.SceneObject);
        world.Step();

        Assert.Equal(0, EventManager.OnSkinSelected.ListenerCount);
        // The one listener left is the one added by this class's constructor, so the character has
        // removed its own.
        Assert.Equal(1, EventManager.OnSkinChanged!.ListenerCount);
    }
}
