/*
 * Checks how EffectsRepository gets its three dust cool-downs: low-level, high-level minimum and
 * high-level maximum. Each test adds the repository to a fresh TestWorld, raises the remote
 * configuration completion by hand where needed and reads the live values back as one tuple
 * through Values. The last test covers the static Instance, which the first repository holds and a
 * later one must not take over.
 */
using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Characters;

public sealed class EffectsRepositoryTests : HolderReset
{
    private readonly TestWorld world = new(seed: 43);

    /// <summary>
    /// Zero is a valid cool-down and is taken over, while a negative number, NaN and infinity are
    /// refused one by one, so the third row ends at the built-in 1, 1.5 and 4.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 9f, 2f, 3f, 9f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(-1f, float.NaN, float.PositiveInfinity, 1f, 1.5f, 4f)]
    public void Completion_takes_the_three_remote_cool_downs_and_refuses_meaningless_ones(float low, float min, float max, float expectedLow, float expectedMin, float expectedMax)
    {
        world.Host.RemoteConfig = new RemoteConfig(world.Host.MainLoop, new Dictionary<string, RemoteValue>
        {
            ["lowlevels_dustunderfoot_cd"] = low,
            ["highlevels_dustunderfoot_min_cd"] = min,
            ["highlevels_dustunderfoot_max_cd"] = max,
        });
        var repository = world.Add<EffectsRepository>("repositories");
        Assert.Same(repository, EffectsRepository.Instance);
        Assert.Equal((1f, 1.5f, 4f), Values(repository));

        repository.OnRemoteConfigCompleted(updatedFromServer: true, settingsChanged: true, serverResponse: 200);

        Assert.Equal((expectedLow, expectedMin, expectedMax), Values(repository));
    }

    [Fact]
    public void A_completion_without_the_keys_keeps_the_authored_defaults()
    {
        var repository = world.Add<EffectsRepository>("repositories");
        repository.LowLevelsDustUnderfootCDDefault = 0.7f;
        // InitDefault copies the changed default into the live value; without it the 0.7 would not
        // be what the completion has to preserve.
        repository.InitDefault();

        repository.OnRemoteConfigCompleted(updatedFromServer: false, settingsChanged: false, serverResponse: 0);

        Assert.Equal((0.7f, 1.5f, 4f), Values(repository));
    }

    [Fact]
    public void A_second_repository_removes_itself_and_the_first_stays()
    {
        var first = world.Add<EffectsRepository>("first");
        // Both components share one scene object, so the test can tell removing the component from
        // destroying the whole object.
        var second = first.SceneObject.AddComponent<EffectsRepository>();
        world.Step();

        Assert.Same(first, EffectsRepository.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    private static (float, float, float) Values(EffectsRepository repository) =>
        (repository.LowLevelsDustUnderfootCD, repository.HighLevelsDustUnderfootMinCD, repository.HighLevelsDustUnderfootMaxCD);
}
