/*
 * Pins down when a newly arrived level order takes effect. Reading CurrentLevel fixes the asset
 * for that level number, so a later InitLevels changes what other numbers map to and leaves the
 * level on screen alone.
 */
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>A level order that arrives once the level is built applies from the next level on.</summary>
public sealed class LateLevelOrderTests : HolderReset
{
    private readonly TestWorld world = new(seed: 8);

    [Fact]
    public void The_level_on_screen_keeps_its_asset_and_the_next_one_follows_the_new_order()
    {
        var repository = LevelAssets.AddRepository(world.Scene, "1,2,3", LevelAssets.Numbered(1, 2, 3));
        Assert.Equal("Level1", repository.CurrentLevel?.Name);

        repository.RSLevels = [3, 1, 2];
        repository.InitLevels();

        Assert.Equal("Level1", repository.CurrentLevel?.Name);
        // Number 2 already follows 3,1,2, whose second entry is 1, so the same asset comes up
        // twice in a row.
        Assert.Equal("Level1", repository.NextLevel?.Name);
        repository.CurrentLevelNumber = 2;
        Assert.Equal("Level1", repository.CurrentLevel?.Name);
        repository.CurrentLevelNumber = 3;
        Assert.Equal("Level2", repository.CurrentLevel?.Name);
    }

    [Fact]
    public void An_order_that_arrives_before_the_level_is_built_is_used_for_it()
    {
        var repository = LevelAssets.AddRepository(world.Scene, "1,2,3", LevelAssets.Numbered(1, 2, 3));

        repository.RSLevels = [3, 1, 2];
        repository.InitLevels();

        // CurrentLevel has not been read before the order changed, so number 1 takes the new first
        // entry, 3.
        Assert.Equal("Level3", repository.CurrentLevel?.Name);
    }
}
