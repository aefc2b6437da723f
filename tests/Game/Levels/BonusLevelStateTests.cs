/*
 * Plays the step from level 4 to level 5 through the real menu and spawner, with the bonus level
 * between them, and restarts the game at awkward moments. A restart is a second Game.Start over
 * the same StoredSettings: the world, menu and spawner are new, and just the stored values carry
 * over. The static Instance properties then belong to the new game, so the tests read them again
 * after a restart. The nested Game class does the starting and the waiting for a level or a bonus
 * run to settle.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Content;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>
/// The run of levels with its bonus levels (one before every multiple of 5 on the shipped
/// content), the menu's way on and the bonus state kept in the stored settings across a restart.
/// </summary>
public sealed class BonusLevelStateTests : HolderReset
{
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Fact]
    public void After_the_wheel_the_run_goes_on_to_the_regular_level_under_the_bonus_number_and_then_past_it()
    {
        var settings = StoredSettings.InMemory();
        var game = Game.Start(settings, level: 4);
        game.Menu.ChangeLevel();
        game.WaitForBonusRun();
        // The current number stays at 4 while the bonus level runs. It moves to 5 when the wheel
        // is left, so the bonus level takes up no number of its own.
        Assert.Equal(4, LevelRepository.Instance!.CurrentLevelNumber);
        Assert.Equal(BonusLevelPhase.Playing, BonusLevelState.Instance!.Phase);

        game.Menu.OnClickWheelOfFortuneNextLevel();
        game.WaitForLevel();
        Assert.Equal(5, LevelRepository.Instance.CurrentLevelNumber);
        Assert.Equal("layout05", game.Spawner.CurrentLocation!.Name);
        // Left is what stops a second bonus level: the number is 5 now, and the stored phase tells
        // a later start that the bonus before it is done.
        Assert.Equal(BonusLevelPhase.Left, BonusLevelState.Instance.Phase);

        // Closed here and started again: level 5 again, and its way on is the regular level 6.
        game = Game.Start(settings, level: null);
        Assert.Equal(5, LevelRepository.Instance!.CurrentLevelNumber);
        game.Menu.ChangeLevel();
        game.WaitForLevel();
        Assert.Equal(6, LevelRepository.Instance.CurrentLevelNumber);
        Assert.Null(game.Spawner.BonusGameMode);
        // Once the run is past level 5 the phase returns to None, which leaves the way open for
        // the bonus level before the next multiple of 5.
        Assert.Equal(BonusLevelPhase.None, BonusLevelState.Instance!.Phase);
    }

    [Fact]
    public void A_game_closed_on_a_bonus_levels_wheel_starts_again_on_the_regular_level_after_it_keeping_the_wheels_coins_and_never_shows_a_second_bonus_level()
    {
        var settings = StoredSettings.InMemory();
        var game = Game.Start(settings, level: 4);
        game.Menu.ChangeLevel();
        game.WaitForBonusRun();

        // The run ends and its wheel shows a coin prize, not paid until the wheel is left.
        game.World.StepUntil(() => game.Menu.WheelOfFortunePanel!.ActiveInHierarchy, maxFrames: 1500);
        game.Menu.AddCoinsToBonusLevelCollectedCoins(120);
        // The balance is read after the prize was added, so it shows the amount without the 120.
        // If the prize were paid at once, the sum expected after the restart would not match.
        var coins = settings.GetInt(PlayerProfile.CoinsKey);

        game = Game.Start(settings, level: null);
        Assert.Equal(coins + 120, settings.GetInt(PlayerProfile.CoinsKey));
        // The restart pays the pending coins and clears them in the same go, otherwise a further
        // restart would pay them again.
        Assert.Equal(0, BonusLevelState.Instance!.WheelCoins);
        Assert.Equal(5, LevelRepository.Instance!.CurrentLevelNumber);
        Assert.Equal("layout05", game.Spawner.CurrentLocation!.Name);
        Assert.Null(game.Spawner.BonusGameMode);
        Assert.Equal(BonusLevelPhase.Left, BonusLevelState.Instance!.Phase);

        game.Menu.ChangeLevel();
        game.WaitForLevel();
        Assert.Equal(6, LevelRepository.Instance.CurrentLevelNumber);
        Assert.Null(game.Spawner.BonusGameMode);
    }

    [Fact]
    public void Escape_pauses_a_bonus_run_and_plays_on()
    {
        var game = Game.Start(StoredSettings.InMemory(), level: 4);
        // Game.Start builds the main canvas but no pause canvas, so the test adds one for Escape
        // to act on.
        game.World.Scene.Instantiate(PauseCanvasTemplate.Build());
        game.Menu.ChangeLevel();
        game.WaitForBonusRun();
        var mode = game.Spawner.BonusGameMode!;

        game.World.Host.UserInterface.PressEscape();
        var left = mode.CurrentTime;
        game.World.Step(30);
        // Thirty steps are one second of game time. The clock must match exactly, since a paused
        // run may not lose even one frame.
        Assert.Equal(left, mode.CurrentTime);
        game.World.Host.UserInterface.PressEscape();
        game.World.Step(30);
        Assert.True(mode.CurrentTime < left);
    }

    /// <summary>
    /// A bare number is refused just like a garbled word, so a stored state has to be in the
    /// expected text form.
    /// </summary>
    [Theory]
    [InlineData("Sideways-5e1d")]
    [InlineData("1")]
    public void An_unreadable_stored_bonus_state_is_logged_once_and_the_run_goes_on_with_a_regular_level(string stored)
    {
        // The capture has to be open before the game starts, because the stored state is read and
        // reported during the start.
        using var log = new LogCapture();
        var settings = StoredSettings.InMemory();
        settings.SetString(BonusLevelState.BonusLevelKey, stored);
        var game = Game.Start(settings, level: 4);

        Assert.Single(log.Containing($"\"{stored}\" cannot be read"));
        Assert.Equal(4, LevelRepository.Instance!.CurrentLevelNumber);
        Assert.Equal("layout04", game.Spawner.CurrentLocation!.Name);
        Assert.Equal(BonusLevelPhase.None, BonusLevelState.Instance!.Phase);

        // Read as "no bonus yet": the next change is the bonus level before level 5.
        game.Menu.ChangeLevel();
        game.WaitForBonusRun();
        Assert.Equal(4, LevelRepository.Instance.CurrentLevelNumber);
    }

    /// <summary>A fresh start of the game on a new host over <paramref name="settings"/>, as a restart of the application would be.</summary>
    private sealed class Game
    {
        private Game(TestWorld world, Spawner spawner, MainMenuUI menu)
        {
            World = world;
            Spawner = spawner;
            Menu = menu;
        }

        public TestWorld World { get; }

        public Spawner Spawner { get; }

        public MainMenuUI Menu { get; }

        /// <summary>
        /// A level given here overwrites the stored number, while null leaves the settings as the
        /// previous game left them, which is what makes the call a restart.
        /// </summary>
        public static Game Start(StoredSettings settings, int? level)
        {
            var world = new TestWorld(seed: 17, frameTime: 1f / 30f);
            // The settings must be on the host before GameBootstrap.Start, or the game would begin
            // from the new host's own values.
            world.Host.Settings = settings;
            if (level is { } number)
            {
                settings.SetInt(LevelRepository.CurrentLevelKey, number);
            }

            var spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
            var menu = world.Scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult(), content.Value.Bonus.WheelSectors)).GetComponent<MainMenuUI>()!;
            var game = new Game(world, spawner, menu);
            game.WaitForLevel();
            return game;
        }

        /// <summary>
        /// The level being ready is not enough: a change may still be running or a bonus mode may
        /// still be present. The limit of 200 frames is about 6.7 seconds at 1/30 s.
        /// </summary>
        public void WaitForLevel() => World.StepUntil(() => Spawner.IsLevelReady && !Spawner.IsChangingLevel && Spawner.BonusGameMode == null, maxFrames: 200);

        /// <summary>
        /// The mode exists for a while before its run begins, so the wait asks for IsStarted and
        /// not just for a mode.
        /// </summary>
        public void WaitForBonusRun() => World.StepUntil(() => Spawner.BonusGameMode is { IsStarted: true }, maxFrames: 200);
    }
}
