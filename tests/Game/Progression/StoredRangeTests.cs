/*
 * Writes integers into the settings store of a test world, lets a reader pick them up, and checks
 * what it hands out. Three tests go through the game's own components, the level repository and
 * the player profile, and the last one also calls the shared range reader directly. In each test
 * the setting is written before the component that reads it is added, and that order must stay.
 */
using Peekaboo.Tests.Game.Levels;
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Progression;

/// <summary>Stored numbers a hand-edited or faulty file puts out of range come back into it, once, with a log line.</summary>
public sealed class StoredRangeTests : HolderReset
{
    private readonly TestWorld world = new(seed: 5);

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(int.MaxValue, LevelRepository.MaxLevelNumber)]
    [InlineData(int.MinValue, 1)]
    public void A_stored_level_number_is_read_within_range(int stored, int expected)
    {
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, stored);
        var repository = LevelAssets.AddRepository(world.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));

        Assert.Equal(expected, repository.CurrentLevelNumber);
        // The corrected number must also replace the stored one: after -5 the store holds 1, while
        // 7 stays as it was.
        Assert.Equal(expected, world.Host.Settings.GetInt(LevelRepository.CurrentLevelKey));
    }

    [Fact]
    public void The_last_level_number_never_wraps_to_a_negative_one()
    {
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, int.MaxValue);
        var repository = LevelAssets.AddRepository(world.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));

        // The repository starts at MaxLevelNumber here, so this assigns a value past the limit and
        // the setter has to bring it back.
        repository.CurrentLevelNumber = repository.CurrentLevelNumber + 1;

        Assert.Equal(LevelRepository.MaxLevelNumber, repository.CurrentLevelNumber);
        Assert.NotNull(repository.NextLevel);
    }

    [Theory]
    [InlineData(-100, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(250, 250)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Stored_coins_are_never_a_debt(int stored, int expected)
    {
        world.Host.Settings.SetInt(PlayerProfile.CoinsKey, stored);
        SkinAssets.AddRepository(world.Scene);
        var profile = world.Add<PlayerProfile>("Profile");

        Assert.Equal(expected, profile.Coins);
    }

    [Fact]
    public void A_correction_is_logged_once_and_a_full_purse_stays_full()
    {
        // A key of its own keeps log lines about other keys out of the count below.
        var key = "coins-" + Guid.NewGuid().ToString("N");
        world.Host.Settings.SetInt(key, -3);
        using var log = LogCapture.OnThisThread();

        Assert.Equal(0, StoredRange.Read(world.Host.Settings, key, 0, 0, int.MaxValue));
        Assert.Equal(0, StoredRange.Read(world.Host.Settings, key, 0, 0, int.MaxValue));
        Assert.Single(log.Containing(key));

        // Ten below the top, a credit of 50 overshoots by 40; a plain int sum would wrap to a
        // negative balance.
        world.Host.Settings.SetInt(PlayerProfile.CoinsKey, int.MaxValue - 10);
        SkinAssets.AddRepository(world.Scene);
        var profile = world.Add<PlayerProfile>("Profile");
        profile.Credit(50);
        Assert.Equal(int.MaxValue, profile.Coins);
    }
}
