/*
 * Builds a holders template from the shipped content, instantiates it in an empty test world and
 * compares the difficulty repository that appears with the loaded tables.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development.BotScripts;
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>The shipped difficulty tables reach the game through the start scene's holders.</summary>
public sealed class BotDifficultyContentTests : HolderReset
{
    [Fact]
    public void The_holders_authored_from_the_content_carry_the_difficulty_tables()
    {
        var content = GameContent.Load(AssetFolders.Shipped());
        var world = new TestWorld(seed: 3);
        var template = new ObjectTemplate("Holders");
        ContentHolders.AddTo(template.Root, content);

        // The repository's Instance is read only after this call, since the template must first
        // become scene objects.
        world.Scene.Instantiate(template);

        var repository = BotDifficultyRepository.Instance!;
        Assert.Equal(content.BotDifficulty.TimeToRunToSeekerAddRandomTime, repository.TimeToRunToSeekerAddRandomTime);
        Assert.Equal(content.BotDifficulty.HiderTimeToRunParams, repository.HiderTimeToRunParams);
        Assert.Equal(content.BotDifficulty.SeekerTimeToAvoidParams, repository.SeekerTimeToAvoidParams);
        Assert.NotNull(repository.HiderTimeToRunParamFor(1));
        // A level this high still needs a row, which the rule that the last row is open-ended
        // provides.
        Assert.NotNull(repository.SeekerTimeToAvoidParamFor(10_000));
    }
}
