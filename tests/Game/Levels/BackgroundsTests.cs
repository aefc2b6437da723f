/*
 * Checks how a level number leads to a scenery and how a country leads to a flag. The first tests
 * fill the catalogues by hand in an empty TestWorld, the flag picture test looks at the shipped
 * files on disk, and the last test starts the whole game and reads the background its spawner
 * shows. The shipped content sits in a static Lazy, so the cases that start the game share one
 * load.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>The scenery catalogue by background number and the flag catalogue by country.</summary>
public sealed class BackgroundsTests : HolderReset
{
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    /// <summary>
    /// The cycle counts from 1, so the expected value is (levelNumber - 1) % 30 + 1: level 75 gives
    /// 74 % 30 + 1 = 15. A plain remainder would turn 30 and 60 into 0, which no range covers.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(29, 29)]
    [InlineData(30, 30)]
    [InlineData(31, 1)]
    [InlineData(60, 30)]
    [InlineData(75, 15)]
    public void Background_numbers_cycle_after_the_last_range(int levelNumber, int expected) =>
        Assert.Equal(expected, Backgrounds.BackgroundNumber(levelNumber, 30));

    /// <summary>
    /// The ranges span ten numbers each, ending at 10, 20 and 30. Level 41 wraps to 11 and so lands
    /// in Hills.
    /// </summary>
    [Theory]
    [InlineData(1, "Meadow")]
    [InlineData(10, "Meadow")]
    [InlineData(11, "Hills")]
    [InlineData(20, "Hills")]
    [InlineData(21, "Rocks")]
    [InlineData(30, "Rocks")]
    [InlineData(31, "Meadow")]
    [InlineData(41, "Hills")]
    public void A_range_boundary_uses_its_own_range_and_the_next_number_the_next(int levelNumber, string scenery)
    {
        var world = new TestWorld();
        var catalogue = world.Add<Backgrounds>();
        catalogue.LevelsBackgrounds = BackgroundSceneries.Build();
        Assert.Equal(30, catalogue.CycleLength);
        Assert.Equal(scenery, catalogue.GetBackgroundForLevelNumber(levelNumber)!.Name);
        Assert.All(catalogue.LevelsBackgrounds, range => Assert.StartsWith("Backgrounds/", range.Icon));
    }

    [Fact]
    public void A_number_no_range_covers_has_no_scenery_and_a_second_catalogue_removes_itself()
    {
        var world = new TestWorld();
        var catalogue = world.Add<Backgrounds>();
        catalogue.LevelsBackgrounds = BackgroundSceneries.Build();
        // GetBackgroundByLevel looks the number up as it is, without wrapping, so 31 finds nothing
        // here although GetBackgroundForLevelNumber turns it into 1 and returns Meadow.
        Assert.Null(catalogue.GetBackgroundByLevel(31));
        Assert.Null(catalogue.GetBackgroundByLevel(0));

        var second = world.Add<Backgrounds>();
        world.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        // The catalogue that came first stays the shared instance, so code that already holds it
        // is not left with a destroyed one.
        Assert.Same(catalogue, Backgrounds.Instance);
    }

    [Fact]
    public void A_country_without_a_flag_has_no_sprite()
    {
        var world = new TestWorld();
        var flags = world.Add<SpriteRepository>();
        // Russia is listed twice to pin the rule for duplicates: the first entry wins. USA is left
        // out to cover the missing case, which gives null and does not throw.
        flags.CountrySprites = [new CountrySprite(Country.Russia, "Flags/Russia"), new CountrySprite(Country.Russia, "Flags/Other")];
        Assert.Equal("Flags/Russia", flags.GetCountrySprite(Country.Russia));
        Assert.Null(flags.GetCountrySprite(Country.USA));
    }

    [Fact]
    public void Every_country_has_a_shipped_flag_picture()
    {
        foreach (var country in Enum.GetValues<Country>())
        {
            // Single fails both when a country has no entry and when it has two, so a new Country
            // value needs exactly one shipped flag.
            var sprite = SpriteRepository.ShippedFlags.Single(flag => flag.Country == country).Sprite;
            var file = Path.Combine(AssetFolders.Shipped(), "sprites", sprite + ".png");
            Assert.True(File.Exists(file), $"{country} has no picture at {file}");
            // These four bytes open the PNG signature, so a file of another format renamed to .png
            // fails here.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
        }
    }

    /// <summary>
    /// The second case crosses the end of the cycle: level 31 counts as background 1, so Rocks
    /// gives way to Meadow.
    /// </summary>
    [Theory]
    [InlineData(10, "Meadow", "Hills")]
    [InlineData(30, "Rocks", "Meadow")]
    public void The_builder_shows_the_scenery_of_the_level_and_the_next_range_after_a_change(int levelNumber, string before, string after)
    {
        var world = new TestWorld(seed: 4, frameTime: 1f / 30f);
        // The level number has to be stored before the game starts, because the first level is
        // built from it.
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, levelNumber);
        var spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        Assert.Equal(before, spawner.CurrentBackground!.Name);
        var sky = spawner.CurrentBackground.GetComponentInChildren<Renderer>()!.SharedMaterial;
        var renderers = new List<Renderer>();
        spawner.CurrentBackground.GetComponentsInChildren(renderers);
        // The parts of a scenery must share one material instance, so equal copies would fail this
        // reference check.
        Assert.All(renderers, renderer => Assert.Same(sky, renderer.SharedMaterial));

        var levels = LevelRepository.Instance!;
        spawner.ChangeLevel(levels.GetLevel(levelNumber + 1), levelNumber + 1, bonus: false);
        levels.CurrentLevelNumber = levelNumber + 1;
        world.Step(3);
        Assert.Equal(after, spawner.CurrentBackground!.Name);
    }
}
