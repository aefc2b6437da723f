/*
 * Covers how the repository supplies move and turn speeds to new characters, and that only one
 * repository stays in place. Remote values arrive through a completed fetch and affect only
 * characters made later.
 */
using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Characters;

public sealed class CharacterRepositoryTests : HolderReset
{
    private readonly TestWorld world = new(seed: 41);

    /// <summary>
    /// Zero and negative speeds are refused, each falling back to its authored default: 0 becomes 5
    /// for moving and -2 becomes 10 for turning.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 7f, 3f)]
    [InlineData(0f, -2f, 5f, 10f)]
    public void Completion_takes_the_remote_speeds_for_characters_made_afterwards(float moveSpeed, float turnSpeed, float expectedMove, float expectedTurn)
    {
        // Set before the repository is spawned, since this is the instance whose completion must
        // reach it.
        world.Host.RemoteConfig = new RemoteConfig(world.Host.MainLoop, new Dictionary<string, RemoteValue>
        {
            ["move_speed"] = moveSpeed,
            ["turn_speed"] = turnSpeed,
        });
        var repository = Spawn.Repository(world.Scene);
        Assert.Same(repository, CharacterRepository.Instance);
        var early = Spawn.Character(world.Scene, new(0f, 50f, 0f));

        var completed = false;
        world.Host.RemoteConfig.OnCompleted += (_, _, _) => completed = true;
        Assert.True(world.Host.RemoteConfig.Fetch());
        // A wall-clock limit, so a fetch that never completes fails the assertion after ten
        // seconds instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!completed && DateTime.UtcNow < deadline)
        {
            // The fetch runs off the main loop; its completion arrives through the frame loop.
            Thread.Sleep(1);
            world.Step();
        }

        Assert.True(completed);
        var late = Spawn.Character(world.Scene, new(3f, 50f, 0f));

        // The early character was made before completion and keeps 5 and 10, so new speeds are not
        // pushed to existing characters.
        Assert.Equal((5f, 10f), (early.MovementController.MoveSpeed, early.MovementController.TurnSpeed));
        Assert.Equal((expectedMove, expectedTurn), (repository.MoveSpeed, repository.TurnSpeed));
        Assert.Equal((expectedMove, expectedTurn), (late.MovementController.MoveSpeed, late.MovementController.TurnSpeed));
    }

    [Fact]
    public void A_completion_without_the_keys_keeps_the_authored_defaults()
    {
        var repository = Spawn.Repository(world.Scene);
        // Calls the handler directly, with no fetch and no speed keys present, so the defaults
        // must survive a completion that brings nothing.
        repository.OnRemoteConfigCompleted(updatedFromServer: false, settingsChanged: false, serverResponse: 0);

        Assert.Equal((5f, 10f), (repository.MoveSpeed, repository.TurnSpeed));
    }

    [Fact]
    public void A_second_repository_removes_itself_and_stops_listening()
    {
        var first = Spawn.Repository(world.Scene);
        var second = Spawn.Repository(world.Scene);
        // The step lets the second repository's removal take effect; Instance must still be the
        // first.
        world.Step();

        Assert.Same(first, CharacterRepository.Instance);
        Assert.True(second.IsDestroyed);
    }
}
