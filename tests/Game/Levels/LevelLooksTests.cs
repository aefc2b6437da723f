/*
 * Checks how a level gets its colour scheme, sky and rotation, and how that choice sticks.
 * LoadColorSchemes sets the scheme and sky on the level asset, GetLevelRotation returns the angle,
 * and both write what they draw into the LevelInfo record. Later calls with the same record repeat
 * the stored choice, so the record and not the asset carries the memory.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Levels;

public sealed class LevelLooksTests : HolderReset
{
    /// <summary>
    /// The fixed seed makes the draws repeatable from run to run.
    /// </summary>
    private readonly GameRandom random = new(seed: 31);

    [Fact]
    public void The_first_showing_stores_its_choice_and_later_showings_repeat_it()
    {
        var level = LevelAssets.Make(1);
        var record = new LevelInfo { LevelNumber = 1 };

        LevelLooks.LoadColorSchemes(level, record, random);
        var rotation = LevelLooks.GetLevelRotation(level, record, random);
        var (scheme, sky) = (level.ColorScheme, level.BackgroundMaterial);

        Assert.Equal(scheme!.Name, record.ColorSchemeName);
        Assert.Equal(sky!.Name, record.BackgroundMaterialName);
        Assert.Equal(rotation, record.Rotation);
        for (var i = 0; i < 20; i++)
        {
            // The generator moves on whenever it is drawn from, so twenty equal results show that
            // the record is being followed.
            LevelLooks.LoadColorSchemes(level, record, random);
            Assert.Same(scheme, level.ColorScheme);
            Assert.Same(sky, level.BackgroundMaterial);
            Assert.Equal(rotation, LevelLooks.GetLevelRotation(level, record, random));
        }
    }

    [Fact]
    public void Another_level_number_on_the_same_asset_draws_its_own_look()
    {
        var level = LevelAssets.Make(1);
        var looks = new HashSet<(string, string, float)>();
        for (var number = 1; number <= 30; number++)
        {
            // A fresh record each time makes the shared asset draw again. Three schemes, two skies
            // and four rotations allow 24 looks, of which more than 10 must turn up in 30 draws.
            var record = new LevelInfo { LevelNumber = number };
            LevelLooks.LoadColorSchemes(level, record, random);
            looks.Add((record.ColorSchemeName, record.BackgroundMaterialName, LevelLooks.GetLevelRotation(level, record, random)));
        }

        Assert.True(looks.Count > 10, $"only {looks.Count} different looks in 30 levels");
    }

    [Theory]
    [InlineData(-180f, true)]
    [InlineData(-180.5f, false)]
    [InlineData(-300f, false)]
    [InlineData(0f, true)]
    public void A_stored_rotation_of_minus_180_or_more_counts_as_chosen(float stored, bool kept)
    {
        var level = LevelAssets.Make(1);
        var record = new LevelInfo { LevelNumber = 1, Rotation = stored };

        var rotation = LevelLooks.GetLevelRotation(level, record, random);

        Assert.Equal(kept, rotation == stored);
        // A kept angle stays in the record as it was; a rejected one, such as -180.5, is
        // overwritten by one of the quarter turns.
        Assert.Contains(record.Rotation, kept ? [stored] : LevelAssets.QuarterTurns);
    }

    [Fact]
    public void Without_a_record_the_look_is_drawn_and_nothing_is_kept()
    {
        var level = LevelAssets.Make(1);

        LevelLooks.LoadColorSchemes(level, null, random);
        var rotation = LevelLooks.GetLevelRotation(level, null, random);

        Assert.Contains(level.ColorScheme!, level.ColorSchemes);
        Assert.Contains(level.BackgroundMaterial!, level.ColorScheme!.BackgroundMaterials);
        Assert.Contains(rotation, LevelAssets.QuarterTurns);
    }

    [Theory]
    [InlineData("Volcano", "Day")]
    [InlineData("Meadow", "Sunset")]
    public void A_stored_name_the_asset_no_longer_has_is_drawn_again_and_stored(string scheme, string sky)
    {
        var level = LevelAssets.Make(1);
        var record = new LevelInfo { LevelNumber = 1, ColorSchemeName = scheme, BackgroundMaterialName = sky };

        LevelLooks.LoadColorSchemes(level, record, random);

        Assert.Equal(level.ColorScheme!.Name, record.ColorSchemeName);
        Assert.Equal(level.BackgroundMaterial!.Name, record.BackgroundMaterialName);
        Assert.Contains(level.BackgroundMaterial, level.ColorScheme.BackgroundMaterials);
        // Meadow is still a scheme of the asset, so an unknown sky leads to a new sky within
        // Meadow and leaves the scheme alone.
        if (scheme == "Meadow")
        {
            Assert.Equal("Meadow", record.ColorSchemeName);
        }
    }
}
