/*
 * Feeds out-of-range and wrongly typed remote values to the game's tuning and checks what is kept.
 * The first two tests put a RemoteConfig on the world's host, create a repository and then call
 * OnRemoteConfigCompleted by hand, so the values are applied without a server. The last test reads
 * a RemoteConfig directly and counts its log lines.
 */
using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Characters;

/// <summary>Remote tuning values far out of any sane range are brought to their bounds; values of the wrong type are logged.</summary>
public sealed class RemoteBoundsTests : HolderReset
{
    private readonly TestWorld world = new(seed: 43);

    /// <summary>
    /// 20.5 and 100.5 must be cut to the maximum while 19 and 99 pass unchanged, so these rows hold
    /// only while the move bound lies from 19 to 20.5 and the turn bound from 99 to 100.5.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1e30f, CharacterRepository.MaxMoveSpeed, CharacterRepository.MaxTurnSpeed)]
    [InlineData(20.5f, 100.5f, CharacterRepository.MaxMoveSpeed, CharacterRepository.MaxTurnSpeed)]
    [InlineData(19f, 99f, 19f, 99f)]
    public void Remote_speeds_stay_within_their_bounds(float moveSpeed, float turnSpeed, float expectedMove, float expectedTurn)
    {
        world.Host.RemoteConfig = new RemoteConfig(world.Host.MainLoop, new Dictionary<string, RemoteValue>
        {
            [CharacterRepository.MoveSpeedKey] = moveSpeed,
            [CharacterRepository.TurnSpeedKey] = turnSpeed,
        });
        var repository = Spawn.Repository(world.Scene);

        repository.OnRemoteConfigCompleted(updatedFromServer: true, settingsChanged: true, serverResponse: 200);

        Assert.Equal((expectedMove, expectedTurn), (repository.MoveSpeed, repository.TurnSpeed));
    }

    [Fact]
    public void Remote_cool_downs_stay_within_their_bound()
    {
        world.Host.RemoteConfig = new RemoteConfig(world.Host.MainLoop, new Dictionary<string, RemoteValue>
        {
            [EffectsRepository.LowLevelsDustUnderfootCDKey] = 1e20f,
            [EffectsRepository.HighLevelsDustUnderfootMaxCDKey] = 7f,
        });
        var repository = world.Add<EffectsRepository>("effects");

        repository.OnRemoteConfigCompleted(updatedFromServer: true, settingsChanged: true, serverResponse: 200);

        Assert.Equal((EffectsRepository.MaxCooldown, 7f), (repository.LowLevelsDustUnderfootCD, repository.HighLevelsDustUnderfootMaxCD));
    }

    [Fact]
    public void A_value_of_the_wrong_type_falls_back_to_the_default_with_one_log_line()
    {
        // A fresh key for each run means that log lines holding it can only come from the reads
        // below.
        var key = "speed-" + Guid.NewGuid().ToString("N");
        using var log = LogCapture.OnThisThread();
        using var config = new RemoteConfig(world.Host.MainLoop, new Dictionary<string, RemoteValue> { [key] = "fast" });

        Assert.Equal(5f, config.GetFloat(key, 5f));
        Assert.Equal(3, config.GetInt(key, 3));
        // Repeats the first read after one as an integer: all three return their default, yet
        // Single allows just one log line for the key.
        Assert.Equal(5f, config.GetFloat(key, 5f));

        Assert.Contains("is not a number", Assert.Single(log.Containing(key)));
    }
}
