/*
 * Starts the whole game on a test world with the shipped content, puts one of the spawned bots in
 * a cage and opens it again. The bot's floating name label has to go inactive while it is caged
 * and come back when it is freed. The content is loaded lazily into a static field, and the level
 * must report ready before a bot is picked.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Content;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Match;

public sealed class CageNicknameTests : HolderReset
{
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Fact]
    public void A_caged_bot_s_floating_name_is_hidden_and_shown_again_when_it_is_freed()
    {
        var world = new TestWorld(seed: 5, frameTime: 1f / 30f);
        var spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 30);
        var (bot, label) = spawner.CharacterMeshNicknames.First();
        var hider = bot.AddComponent<Hider>();
        var seeker = spawner.Character!.SceneObject.AddComponent<Seeker>();
        // The cage is created at the bot's own position, and Put is then called directly, so no
        // chase is needed.
        var cage = world.Scene.Instantiate(world.Host.Resources.Load<ObjectTemplate>(CageTemplate.ResourcePath)!, bot.Transform.Position, Quaternion.Identity).GetComponent<Cage>()!;

        cage.Put(seeker, hider);
        Assert.False(label.SceneObject.ActiveSelf);

        cage.Open(null);
        Assert.True(label.SceneObject.ActiveSelf);
    }
}
