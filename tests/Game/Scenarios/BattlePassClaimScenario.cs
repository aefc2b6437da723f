/*
 * Plays the shipped content from the first level to the second through the game's real start-up,
 * spawner, menu and repositories, with only the advertising replaced by a double. The steps run in
 * order on one world, each waiting for the state the next one needs. Settings are planted before
 * the game starts, so it starts from them.
 */
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Shell;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Scenarios;

/// <summary>
/// The shipped game headless, one win short of its first reward: the player seeks and catches
/// everyone, the result screen offers the first battle pass skin, the video pays, and the next
/// level is built with the player's figure in that skin.
/// </summary>
public sealed class BattlePassClaimScenario : HolderReset
{
    private readonly TestWorld world = new(seed: 21, frameTime: 1f / 30f);

    [Fact]
    public void A_claimed_reward_is_worn_by_the_player_on_the_next_level()
    {
        world.Host.Settings.SetInt(FTUE.FTUEKey, 0);
        world.Host.Settings.SetInt(BattlePass.BPCurrWinCountKey, 1);
        // The menu is never handed this double, so it has to be found in the scene; adding it
        // before the game starts puts it ahead of the game's own advertising component.
        var ads = world.Add<ReadyAdvertising>("ads");
        var start = GameBootstrap.Start(world.Host, GameBootstrap.LoadContent(AssetFolders.Shipped()));
        var menu = world.Scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult())).GetComponent<MainMenuUI>()!;
        Scenario.Step("the first level is built", () => world.StepUntil(() => start.Spawner.IsLevelReady));

        var mode = Scenario.Step("the player seeks and the seek phase begins", () =>
        {
            menu.StartSeekMode();
            var match = start.Spawner.HideAndSeekGameMode!;
            world.StepUntil(() => match.IsStarted);
            return match;
        });

        Scenario.Step("the player catches every hider and the match ends", () =>
        {
            // Loops over a copy, because a catch may change the mode's list and break its
            // enumeration.
            foreach (var hider in mode.Hiders.ToList())
            {
                mode.Seeker!.Catch(hider);
            }

            world.StepUntil(() => mode.IsFinished);
        });

        var reward = SkinRepository.Instance!.FindSkin("Pirate")!;
        var block = menu.BattlePassUi!;
        Scenario.Step("the result screen offers the first reward skin", () =>
        {
            Assert.Same(reward, block.SkinReward);
            // The extra 0.1 s is three frames at 1/30 s, so rounding of the delay cannot decide
            // the check.
            world.StepSeconds(BattlePassUI.RewardPanelDelay + 0.1f);
            Assert.True(block.SkinRewardPanel!.ActiveInHierarchy);
        });

        Scenario.Step("the video pays and the next level is built", () =>
        {
            block.GetSkinRewardForAds();
            ads.Pay();
            // Waits first for the old level to stop being ready. Without this the next wait would
            // end at once on the level just played.
            world.StepUntil(() => !start.Spawner.IsLevelReady, maxFrames: 10);
            world.StepUntil(() => start.Spawner.IsLevelReady);

            Assert.Equal(2, LevelRepository.Instance!.CurrentLevelNumber);
            Assert.Equal("Wizard", BattlePass.Instance!.NextSkin!.Name);
        });

        Scenario.Step("the player's figure wears the reward", () =>
        {
            var figure = start.Spawner.Character!;
            // The skin change spans frames, so the first child under the skin parent is looked at
            // only when it is over.
            world.StepUntil(() => !figure.IsChangingSkin);
            Assert.Equal(reward.SkinPrefab.Name, figure.SkinParent!.GetChild(0).SceneObject.Name);
        });
    }
}
