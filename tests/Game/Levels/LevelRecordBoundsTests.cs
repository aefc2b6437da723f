/*
 * Checks that level records behind the current level are dropped, both while playing and when a
 * repository loads stored text. The first test plays 5000 levels and watches the list and the
 * stored text; the second prepares the settings by hand and reads what survives.
 */
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>The per-level records stay a record or two long however many levels are played.</summary>
public sealed class LevelRecordBoundsTests : HolderReset
{
    private readonly TestWorld world = new(seed: 6);

    [Fact]
    public void Thousands_of_levels_leave_only_the_records_still_ahead()
    {
        var repository = LevelAssets.AddRepository(world.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));
        var sizes = new List<int>();
        for (var level = 1; level <= 5000; level++)
        {
            repository.LevelsInfo.InitLevelInfo(level).ColorSchemeName = $"Scheme{level % 7}";
            repository.SaveLevelsInfo();
            // The record for the coming level exists before the number moves on, so the list holds
            // two for a moment.
            repository.LevelsInfo.InitLevelInfo(level + 1);
            repository.CurrentLevelNumber = level + 1;
            repository.SaveLevelsInfo();
            sizes.Add(world.Host.Settings.GetString(LevelRepository.LevelsInfoKey).Length);
        }

        Assert.Equal([5001], repository.LevelsInfo.LevelsInfo.Select(info => info.LevelNumber));
        // Both texts hold one record with a number, 2 and then 5001. That is three digits more,
        // within the eight characters allowed.
        Assert.True(sizes[^1] <= sizes[0] + 8, $"the stored text grew from {sizes[0]} to {sizes[^1]} characters");
    }

    [Fact]
    public void Stored_records_behind_the_current_level_are_dropped_on_load_and_the_rest_kept_as_they_were()
    {
        var text = """{"LevelsInfo":[{"LevelNumber":3,"ColorSchemeName":"Desert"},{"LevelNumber":9,"ColorSchemeName":"Night","Rotation":90},{"LevelNumber":10,"ActivePerkName":"Invisibility"}]}""";
        // The settings are filled before the repository is created, since creation loads them.
        world.Host.Settings.SetString(LevelRepository.LevelsInfoKey, text);
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, 9);

        var repository = LevelAssets.AddRepository(world.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));

        // Level 9 is the current one and stays; only 3 lies behind it.
        Assert.Equal([9, 10], repository.LevelsInfo.LevelsInfo.Select(info => info.LevelNumber));
        var nine = repository.LevelsInfo.Find(9)!;
        Assert.Equal(("Night", 90f), (nine.ColorSchemeName, nine.Rotation));
        Assert.Equal("Invisibility", repository.LevelsInfo.Find(10)!.ActivePerkName);
    }
}
