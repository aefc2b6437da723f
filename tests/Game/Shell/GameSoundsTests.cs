/*
 * Checks which sounds, music and volumes the game asks for, and in what order, by giving
 * GameSounds an output that merely writes down each request as text. Sounds attaches that recorder
 * to a menu match; the coin run and wheel tests attach it to worlds of their own. Tests then play
 * through a situation and compare the list, sometimes after clearing what the start-up asked for.
 * The volume tests follow a value from the settings window or component to the output and the
 * stored settings.
 */
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.Progression;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.ModeScripts;
using Project.Development.Platform;
using Project.Development.Shell;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Shell;

/// <summary>The sounds and music a match asks for, in order, and the stored volumes.</summary>
public sealed class GameSoundsTests : HolderReset
{
    /// <summary>
    /// The list shows the order across a whole match. The winning catch asks for Catch, Win and the
    /// lowered music at once, while its CageClose comes last because that sound is delayed.
    /// </summary>
    [Fact]
    public void A_seek_match_won_sounds_the_press_the_countdown_the_start_each_catch_and_the_win_over_lowered_music()
    {
        var f = new MenuFixture(bots: 2, neededForWin: 2);
        var sounds = Sounds(f);

        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        // Half a second is longer than the cage delay, so the first CageClose lands before the
        // second catch.
        f.World.StepSeconds(0.5f);
        f.Seeker.Catch(f.BotHiders[1]);
        f.World.StepSeconds(0.5f);

        Assert.Equal(
            [
                "volumes 0.8 0.5", "music Menu",
                "play Button", "duck False", "music Match",
                "play CountdownTick", "play SeekStart",
                "play Catch", "play CageClose",
                "play Catch", "play Win", "duck True", "play CageClose",
            ],
            sounds.Asked);
    }

    /// <summary>
    /// Overlapping delays must not swallow or repeat a sound: three catches in one frame give three
    /// closings, and a later one brings the count to four.
    /// </summary>
    [Fact]
    public void Catches_closer_together_than_the_cage_closing_delay_each_close_their_cage_once()
    {
        // Three catches in one frame outnumber the closing routines made ahead; a later catch reuses one.
        var f = new MenuFixture(bots: 4, neededForWin: 5);
        var sounds = Sounds(f);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        var hiders = f.BotHiders;

        f.Seeker.Catch(hiders[0]);
        f.Seeker.Catch(hiders[1]);
        f.Seeker.Catch(hiders[2]);
        f.World.StepSeconds(0.5f);
        Assert.Equal(3, sounds.Asked.Count(static a => a == "play CageClose"));

        f.Seeker.Catch(hiders[3]);
        // Half the delay after the fourth catch the count must still be 3, which shows that the
        // sound waits.
        f.World.StepSeconds(GameSounds.CageCloseDelay / 2f);
        Assert.Equal(3, sounds.Asked.Count(static a => a == "play CageClose"));
        f.World.StepSeconds(0.5f);
        Assert.Equal(4, sounds.Asked.Count(static a => a == "play CageClose"));
    }

    /// <summary>
    /// The player being caught gives one Catch and one Lose. Skip(2) leaves out the volumes and
    /// menu music asked for at start-up.
    /// </summary>
    [Fact]
    public void A_hide_match_lost_sounds_the_catch_as_a_loss_once()
    {
        var f = new MenuFixture(bots: 2);
        var sounds = Sounds(f);

        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.Player.GetComponent<Hider>()!);
        f.World.StepSeconds(1f);

        Assert.Equal(
            ["play Button", "duck False", "music Match", "play CountdownTick", "play SeekStart", "play Catch", "play Lose", "duck True", "play CageClose"],
            sounds.Asked.Skip(2));
    }

    [Fact]
    public void A_coin_run_sounds_each_coin_and_ends_in_a_win_over_lowered_match_music()
    {
        var world = new TestWorld(seed: 13, frameTime: WheelFixture.FrameTime);
        // The level is stored before the game starts, so that the game comes up at level 4 ahead
        // of the switch to a bonus level.
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, 4);
        var spawner = GameBootstrap.Start(world.Host, WheelFixture.Content).Spawner;
        var output = new RecordingSoundOutput();
        world.Create("sounds").AddComponent<GameSounds>().Output = output;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        spawner.ChangeLevel(LevelRepository.Instance!.BonusLevels[0], 5, bonus: true);
        world.StepUntil(() => spawner.BonusGameMode is { IsStarted: true }, maxFrames: 90);
        var coins = new List<Coin>();
        world.Scene.FindObjectsOfType(coins);
        // Requests from loading and starting the run are dropped, leaving what the coins and the
        // finish ask for.
        output.Asked.Clear();

        var player = spawner.Character!;
        foreach (var coin in coins.Take(2))
        {
            // The player is put right on the coin but keeps its own height; two frames then let
            // the pickup register.
            player.Transform.Position = coin.Transform.Position with { Y = player.Transform.Position.Y };
            world.Step(2);
        }

        world.StepUntil(() => spawner.BonusGameMode!.IsFinished, maxFrames: 2000);

        Assert.Equal(["play Coin", "play Coin", "play Win", "duck True"], output.Asked);
    }

    /// <summary>
    /// A spin's sounds must be a run of ticks followed by exactly one stop. The number of ticks
    /// depends on the spin, so it is only bounded to 10 to 80, and whatever follows the run has to
    /// be the single WheelStop.
    /// </summary>
    [Fact]
    public void A_wheel_spin_ticks_as_sectors_pass_the_pointer_and_sounds_its_stop_once()
    {
        var fixture = new WheelFixture(WheelFixture.EightOfHundred());
        var output = new RecordingSoundOutput();
        fixture.World.Create("sounds").AddComponent<GameSounds>().Output = output;
        fixture.World.Step();
        // Clears the start-up requests, since the count below needs the list to begin with a tick.
        output.Asked.Clear();

        fixture.ShowWheel();
        fixture.FinishSpin();
        fixture.World.Step(5);

        var ticks = output.Asked.TakeWhile(a => a == "play WheelTick").Count();
        Assert.InRange(ticks, 10, 80);
        Assert.Equal(["play WheelStop"], output.Asked.Skip(ticks));
    }

    /// <summary>
    /// Output is left unset here; the press, the catch and its delayed cage sound must all pass
    /// without an exception.
    /// </summary>
    [Fact]
    public void A_game_without_an_output_asks_for_nothing_and_runs()
    {
        var f = new MenuFixture(bots: 1);
        f.World.Create("sounds").AddComponent<GameSounds>();

        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.5f);

        Assert.True(f.Mode.IsStarted);
    }

    /// <summary>
    /// Below 0 becomes 0, above 1 becomes 1, and NaN falls back to the default, which differs
    /// between sound and music.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, AudioVolumes.DefaultSound)]
    public void Volumes_are_stored_and_kept_between_silent_and_full(float wanted, float kept)
    {
        var settings = StoredSettings.InMemory();
        var volumes = new AudioVolumes(settings);

        // The two volumes are tested by different routes. Sound goes through its setter, which
        // must store the corrected value; the music value is written raw, so its getter has to
        // correct it when reading.
        volumes.Sound = wanted;
        settings.SetFloat(AudioVolumes.MusicVolumeKey, wanted);

        Assert.Equal(kept, volumes.Sound);
        // The fallback of -5 matches no expected value, so a missing entry would fail the test.
        Assert.Equal(kept, settings.GetFloat(AudioVolumes.SoundVolumeKey, -5f));
        Assert.Equal(float.IsNaN(wanted) ? AudioVolumes.DefaultMusic : kept, volumes.Music);
    }

    [Fact]
    public void A_changed_volume_reaches_the_output_at_once_and_is_stored()
    {
        var f = new MenuFixture(bots: 1);
        var sounds = Sounds(f);
        var component = f.World.Scene.FindObjectOfType<GameSounds>()!;

        component.SetMusicVolume(0.25f);

        Assert.Equal("volumes 0.8 0.25", sounds.Asked[^1]);
        Assert.Equal(0.25f, f.World.Host.Settings.GetFloat(AudioVolumes.MusicVolumeKey, 0f));
    }

    /// <summary>
    /// Starting from 0.8, four raises of 0.1 would reach 1.2 but stop at 1. Music goes from 0.5 to
    /// 0.4 with one press. Both the stored setting and the last request to the output must follow.
    /// </summary>
    [Fact]
    public void The_settings_window_steps_the_volumes_a_tenth_a_press_within_silent_and_full_and_shows_the_version()
    {
        var f = new MenuFixture(bots: 1);
        var sounds = Sounds(f);
        f.Press(f.Shown(MenuAction.OpenSettings));
        var controls = new List<VolumeControl>();
        f.Menu.SceneObject.GetComponentsInChildren(controls);
        var sound = controls.Single(c => !c.Music);
        var music = controls.Single(c => c.Music);

        for (var i = 0; i < 4; i++)
        {
            f.Press(sound.RaiseButton!);
        }

        f.Press(music.LowerButton!);

        Assert.Equal(1f, sound.Volume);
        Assert.Equal(1f, sound.Bar!.FillAmount);
        // Compared to four decimals because steps of a tenth are not exact in floating point.
        Assert.Equal(0.4f, music.Volume, 4);
        Assert.Equal(0.4f, f.World.Host.Settings.GetFloat(AudioVolumes.MusicVolumeKey, 0f), 4);
        Assert.Equal("volumes 1 0.4", sounds.Asked[^1]);
        var texts = new List<Peekaboo.Host.UI.Text>();
        f.Menu.SceneObject.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Value == "Version " + GameVersion.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }

    /// <summary>
    /// Attaches the recorder and runs one frame, in which the component asks for the stored volumes
    /// and the menu music; those two entries therefore open the list.
    /// </summary>
    private static RecordingSoundOutput Sounds(MenuFixture f)
    {
        var output = new RecordingSoundOutput();
        f.World.Create("sounds").AddComponent<GameSounds>().Output = output;
        f.World.Step();
        return output;
    }

    /// <summary>
    /// Turns each request into a short text, so a test can compare a whole sequence as one list of
    /// strings.
    /// </summary>
    private sealed class RecordingSoundOutput : ISoundOutput
    {
        public List<string> Asked { get; } = new();

        public void Play(SoundCue cue) => Asked.Add($"play {cue}");

        public void PlayMusic(MusicTrack track) => Asked.Add($"music {track}");

        public void DuckMusic(bool ducked) => Asked.Add($"duck {ducked}");

        /// <summary>
        /// Invariant formatting keeps the decimal point under any system culture, so 0.8 is not
        /// written as 0,8.
        /// </summary>
        public void SetVolumes(float sound, float music) => Asked.Add(FormattableString.Invariant($"volumes {sound} {music}"));
    }
}
