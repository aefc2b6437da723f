/*
 * Runs bonus levels in the full game and checks their timing, overlay, coins and winning scene.
 * Built starts the game on regular level 4 and stops there, for tests that watch the change
 * itself; Started goes on until the bonus run is under way, when the player can move and collect.
 * Listeners on the static EventManager record what happens during the steps, and the tests compare
 * those records afterwards. The coin layout test needs no world, as it reads the level templates
 * straight from the content.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.Events;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>A bonus level on the shipped content, stepped at 1/30 s: its run and clock overlay, its coins and the fireworks of its win.</summary>
public sealed class BonusLevelTests : HolderReset
{
    private const float FrameTime = 1f / 30f;

    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Fact]
    public void A_bonus_level_starts_half_a_second_after_it_is_announced_and_its_clock_ends_it_once_with_a_win()
    {
        var (world, spawner) = Built();
        var announced = -1;
        var frame = 0;
        var starts = new List<(bool Started, bool CanMove)>();
        var started = new List<(bool Started, bool CanMove)>();
        var finished = new List<(GameMode Mode, Result Result)>();
        // The listener notes the frame of a bonus announcement and keeps the old value for a
        // regular one. It is added after Built, so the change to level 4 is not recorded.
        EventManager.OnLevelChanged!.AddListener((_, _, bonus) => announced = bonus ? frame : announced);
        // The flags are copied inside the listener because they change soon afterwards; reading
        // them from the mode later would show the final state for both events.
        EventManager.OnStartMatch!.AddListener(m => starts.Add((m.IsStarted, m.Players[0].MovementController.CanMove)));
        EventManager.OnMatchStarted!.AddListener(m => started.Add((m.IsStarted, m.Players[0].MovementController.CanMove)));
        EventManager.OnMatchFinished!.AddListener((m, r) => finished.Add((m, r)));

        spawner.ChangeLevel(LevelRepository.Instance!.BonusLevels[0], 5, bonus: true);
        while (starts.Count == 0)
        {
            world.Step();
            frame++;
        }

        var mode = Assert.IsType<BonusLevelGameMode>(spawner.BonusGameMode);
        // The frame counter rises after each step, so the measured gap can be slightly longer than
        // the delay. Half a second is 15 frames, and the two spare frames allow up to 17.
        Assert.InRange((frame - announced) * FrameTime, 0.5f, 0.5f + (2 * FrameTime));
        // OnStartMatch comes while the run is not started and the player is held; OnMatchStarted
        // comes when both have switched to true.
        Assert.Equal([(false, false)], starts);
        Assert.Equal([(true, true)], started);
        Assert.Same(spawner.Character, Assert.Single(mode.Players));
        Assert.Equal(content.Value.Bonus.MatchTime, mode.MatchTime);
        Assert.Same(mode.CharacterAnimatorController, spawner.Character!.GetComponent<CharacterAnimationController>()!.CurrentAnimatorController);

        // The overlay shows the clock, counting down with its bar, and takes it away at the end.
        var overlay = mode.Canvas!.GetComponent<BonusLevelUI>()!;
        world.StepSeconds(10f);
        Assert.True(overlay.TimerPanel!.ActiveInHierarchy);
        Assert.Equal(ClockText.Clock(mode.CurrentTime), overlay.Timer!.Value);
        // The bar shows the share of time left, so it starts full and shrinks. The comparison is
        // to three decimals.
        Assert.Equal(mode.CurrentTime / mode.MatchTime, overlay.TimeProgressImage!.FillAmount, 3);
        Assert.Empty(finished);

        // Ten seconds have already passed, so a whole further match time runs well beyond the end.
        // The five seconds after that prove that an expired clock does not finish the match again.
        world.StepSeconds(mode.MatchTime);
        Assert.Equal([(mode, Result.Win)], finished.Select(f => (f.Mode, f.Result)));
        Assert.False(overlay.TimerPanel.ActiveInHierarchy);
        Assert.False(spawner.Character.MovementController.CanMove);
        world.StepSeconds(5f);
        Assert.Single(finished);
    }

    [Fact]
    public void The_overlay_stays_hidden_and_unwritten_until_the_run_starts()
    {
        var (world, spawner) = Built();
        spawner.ChangeLevel(LevelRepository.Instance!.BonusLevels[1], 5, bonus: true);
        world.StepUntil(() => spawner.BonusGameMode != null, maxFrames: 60);
        var mode = spawner.BonusGameMode!;
        var overlay = mode.Canvas!.GetComponent<BonusLevelUI>();
        Assert.NotNull(overlay);
        Assert.False(overlay!.SceneObject.ActiveSelf);
        // "0:00" is the text before anything has been written to it, so it shows that the hidden
        // overlay was not updated.
        Assert.Equal("0:00", overlay.Timer!.Value);

        world.StepUntil(() => mode.IsStarted, maxFrames: 30);
        // One more step lets the overlay write the clock, since the wait ends as soon as the mode
        // reports its start.
        world.Step();
        Assert.True(overlay.TimerPanel!.ActiveInHierarchy);
        Assert.NotEqual("0:00", overlay.Timer.Value);
    }

    [Fact]
    public void Every_coin_place_of_the_bonus_layouts_holds_a_turning_coin_of_the_authored_worth_in_a_trigger_on_the_coin_layer()
    {
        foreach (var level in content.Value.Levels.BonusLevels)
        {
            var places = Find(level.Location.Root, LayoutNames.CoinPlaces)!;
            // At least 30 places are required so that a layout with lost or misread coin marks
            // fails here, and the loop below cannot pass by having nothing to check.
            Assert.True(places.Transform.ChildCount >= 30, $"{level.Name} has {places.Transform.ChildCount} coins");
            for (var i = 0; i < places.Transform.ChildCount; i++)
            {
                // The coin may sit on the place itself or below it, so the search includes
                // children. The layer and trigger are then checked on the coin's own object.
                var coin = places.Transform.GetChild(i).SceneObject.GetComponentInChildren<Coin>()!;
                Assert.Equal(content.Value.Bonus.CoinAmount, coin.Amount);
                Assert.True(coin.RandomStartRotation);
                Assert.NotNull(coin.PickupEffect);
                Assert.Equal(Layers.Coin, coin.SceneObject.Layer);
                Assert.True(coin.GetComponent<SphereCollider>()!.IsTrigger);
                Assert.NotNull(coin.GetComponentInChildren<CoinSpin>());
            }
        }
    }

    [Fact]
    public void A_coin_the_player_runs_into_pays_its_worth_once_plays_its_effect_and_goes()
    {
        var (world, spawner) = Started();
        var profile = world.Scene.FindObjectOfType<PlayerProfile>()!;
        var pickups = new List<(Coin, CoinCollector)>();
        EventManager.OnCoinPickuped!.AddListener((c, k) => pickups.Add((c, k)));
        var coins = Coins(world);
        // Distinct angles are counted and more than half must differ. This tolerates a few coins
        // with equal angles but fails if they share one start rotation.
        var angles = coins.Select(c => Rotations.ToEuler(c.Transform.LocalRotation).X).Distinct().Count();
        Assert.True(angles > coins.Count / 2, "the coins start at random angles");

        var coin = coins[0];
        var before = profile.Coins;
        var player = spawner.Character!;
        // The player takes the coin's horizontal position but keeps its own height, so it stays on
        // the floor and meets the coin as a walking figure would.
        player.Transform.Position = coin.Transform.Position with { Y = player.Transform.Position.Y };
        world.Step(2);

        // The body and the interaction trigger both enter it: it is taken once.
        Assert.Equal(before + coin.Amount, profile.Coins);
        Assert.Equal(coin.Amount, player.GetComponent<CoinCollector>()!.Coins);
        var (taken, by) = Assert.Single(pickups);
        Assert.Same(coin, taken);
        Assert.Same(player.GetComponent<CoinCollector>(), by);
        Assert.False(coin.IsAlive());
        var effect = world.Scene.Roots.Single(r => r.Name.StartsWith("CoinPickup", StringComparison.Ordinal));
        // The effect stands at the scene root and not under the coin, so it outlives the coin, and
        // it must appear where the coin was.
        Assert.InRange(Vector3.Distance(coin.Transform.Position, effect.Transform.Position), 0f, 0.01f);
        // The extra 0.1 second is about three frames, enough for the effect's removal to be seen
        // after its lifetime ends.
        world.StepSeconds(Coin.PickupEffectLifetime + 0.1f);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void A_figure_that_is_not_the_player_takes_a_coin_with_its_collector_without_paying_the_player_and_one_without_a_collector_takes_none()
    {
        var (world, spawner) = Started();
        var profile = world.Scene.FindObjectOfType<PlayerProfile>()!;
        var template = world.Host.Resources.Load<ObjectTemplate>(CharacterTemplate.ResourcePath)!;
        var coins = Coins(world);
        var before = profile.Coins;
        var pickups = 0;
        EventManager.OnCoinPickuped!.AddListener((_, _) => pickups++);
        // The bot comes from the same template as the player and has a collector. Just the payment
        // to the profile tells the two apart.
        var bot = world.Scene.Instantiate(template, coins[0].Transform.Position with { Y = 0.05f }, Quaternion.Identity).GetComponent<Character>()!;
        // The second figure is created 40 units below the level, so it cannot touch a coin while
        // it still has its collector. The step after Destroy lets the removal take effect before
        // the figure is moved onto a coin.
        var bare = world.Scene.Instantiate(template, new Vector3(0f, -40f, 0f), Quaternion.Identity);
        world.Scene.Destroy(bare.GetComponent<CoinCollector>());
        world.Step();
        bare.Transform.Position = coins[1].Transform.Position with { Y = 0.05f };
        world.Step(3);

        Assert.False(coins[0].IsAlive());
        Assert.Equal(coins[0].Amount, bot.GetComponent<CoinCollector>()!.Coins);
        // A single pickup covers both figures: the bot's counts, and the one without a collector
        // must raise no event.
        Assert.Equal(1, pickups);
        Assert.True(coins[1].IsAlive());
        Assert.Equal(before, profile.Coins);
        Assert.Equal(0, spawner.Character!.GetComponent<CoinCollector>()!.Coins);
    }

    [Fact]
    public void A_win_swings_the_camera_to_the_front_of_the_turned_player_between_two_fireworks_that_a_level_change_clears()
    {
        var (world, spawner) = Started();
        var fireworks = world.Scene.FindObjectOfType<Firework>()!;
        var mode = spawner.BonusGameMode!;
        var player = spawner.Character!;
        var camera = world.Scene.FindObjectOfType<CameraController>()!;
        // A lost match is announced by hand first, to show that the fireworks answer to the result
        // and not to the end of a match as such.
        EventManager.OnMatchFinished!.Invoke(mode, Result.Lose);
        Assert.Empty(fireworks.Fireworks);

        mode.FinishMatch();
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0f, 180f, 0f), player.Transform.Rotation), 1f);
        // The player's right is taken after the win has turned it to 180 degrees, so it points
        // roughly toward negative X in the world. The first firework stands 1.5 units to that side
        // and the second 1.5 units to the other.
        var right = player.Transform.TransformDirection(Vector3.UnitX);
        Assert.Equal(2, fireworks.Fireworks.Count);
        Assert.Equal(player.Transform.Position + (1.5f * right), fireworks.Fireworks[0].Transform.Position);
        Assert.Equal(player.Transform.Position - (1.5f * right), fireworks.Fireworks[1].Transform.Position);
        Assert.True(camera.IsLerping);
        world.StepSeconds(1.5f);
        // The swing has to be finished within 1.5 seconds, with the offset exactly on its target.
        Assert.Equal(Firework.ViewOffset, camera.Offset);
        // By now the first shells have risen on their trails and burst.
        var sparks = new List<ParticleEmitter>();
        fireworks.Fireworks[0].GetComponentsInChildren(sparks);
        Assert.Contains(sparks, e => e.Burst > 0 && e.ParticleCount > 0);
        // A particle more than 3 units above the player shows that a shell climbed before bursting
        // and did not go off on the ground.
        Assert.Contains(sparks, e => e.Burst > 0 && e.Particles.ToArray().Any(p => p.Position.Y > player.Transform.Position.Y + 3f));

        // AllLevels counts from 0, so index 4 is level 5. The list keeps its two entries after the
        // change, which is why the check asks whether the objects are alive.
        spawner.ChangeLevel(LevelRepository.Instance!.AllLevels[4], 5, bonus: false);
        world.Step();
        Assert.All(fireworks.Fireworks, f => Assert.False(f.IsAlive()));
    }

    private static (TestWorld World, Spawner Spawner) Built()
    {
        var world = new TestWorld(seed: 13, frameTime: FrameTime);
        // Level 4 is the last one before a bonus level, so the tests enter the bonus from the
        // place where the game itself would.
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, 4);
        var spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        return (world, spawner);
    }

    private static (TestWorld World, Spawner Spawner) Started()
    {
        var (world, spawner) = Built();
        spawner.ChangeLevel(LevelRepository.Instance!.BonusLevels[0], 5, bonus: true);
        // The wait covers the building of the level and the half second before the run. Without it
        // the player could not move yet and the coin tests would begin too early.
        world.StepUntil(() => spawner.BonusGameMode is { IsStarted: true }, maxFrames: 90);
        return (world, spawner);
    }

    private static List<Coin> Coins(TestWorld world)
    {
        var coins = new List<Coin>();
        world.Scene.FindObjectsOfType(coins);
        return coins;
    }

    /// <summary>
    /// Searches depth first and tests the node itself before its children, so the first match in
    /// child order wins. It returns null when the name is nowhere in the tree.
    /// </summary>
    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            if (Find(node.Transform.GetChild(i).SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
