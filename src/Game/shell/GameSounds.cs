using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using FortuneWheel;
using Peekaboo.Host.UI;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.Platform;
using Project.Development.SkinScripts;

namespace Project.Development.Shell;

/// <summary>
/// Turns what happens in play into sounds and music for a <see cref="ISoundOutput"/>: button
/// presses, the hide countdown's last seconds, the seek start, catches and the cage closing,
/// rescues, perks picked up and running out, coins, the result, purchases and splashes; the menu's
/// music under menus and the match's under play, lowered under the results. Without an output
/// (a headless game) it makes nothing.
/// </summary>
public sealed class GameSounds : Component
{
    /// <summary>The hide countdown ticks on each of its last this many seconds.</summary>
    public const int CountdownTicks = 3;

    /// <summary>The cage clangs shut this long after the catch, in seconds.</summary>
    public const float CageCloseDelay = 0.25f;

    /// <summary>At most one splash per this many seconds, however many figures jump in together.</summary>
    public const float SplashSpacing = 0.15f;

    private readonly List<bool> inWater = new();
    private readonly List<StepRoutine> cageCloses = new(4);
    private FortuneWheelManager? wheel;
    private int wheelSector = -1;
    private HideAndSeekGameMode? hideAndSeek;
    private GameMode? mode;
    private AudioVolumes? volumes;
    private ActivePerk? playerPerk;
    private int lastCountdownSecond;
    private float sinceSplash = SplashSpacing;
    private bool resultSounded;
    private bool listening;

    // Two catches within a quarter of a second are rare; more get a routine of their own then.
    public GameSounds()
    {
        cageCloses.Add(CreateRoutine(new CageClose(this)));
        cageCloses.Add(CreateRoutine(new CageClose(this)));
    }

    /// <summary>Where the sounds go; none makes the game silent.</summary>
    public ISoundOutput? Output { get; set; }

    /// <summary>The stored volumes; changing them here reaches the output at once.</summary>
    public AudioVolumes Volumes => volumes ??= new AudioVolumes(Host.Settings);

    public void SetSoundVolume(float volume)
    {
        Volumes.Sound = volume;
        SendVolumes();
    }

    public void SetMusicVolume(float volume)
    {
        Volumes.Music = volume;
        SendVolumes();
    }

    protected override void OnFirstFrame()
    {
        SendVolumes();
        Output?.PlayMusic(MusicTrack.Menu);
        Host.UserInterface.OnButtonClicked.AddListener(OnButtonClicked);
        EventManager.OnGameModeInit?.AddListener(OnGameModeInit);
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnHiderCaught?.AddListener(OnHiderCaught);
        EventManager.OnHiderReleased?.AddListener(OnHiderReleased);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);
        EventManager.OnExtraTimeStarted?.AddListener(OnExtraTimeStarted);
        EventManager.OnLevelChanged?.AddListener(OnLevelChanged);
        EventManager.OnCoinPickuped?.AddListener(OnCoinPickuped);
        EventManager.OnActivePerkPickedUp?.AddListener(OnActivePerkPickedUp);
        EventManager.OnSkinBought?.AddListener(OnSkinBought);
        EventManager.OnPurchase?.AddListener(OnPurchase);
        listening = true;
        FindWheel();
    }

    protected override void OnFrame()
    {
        if (Output == null)
        {
            return;
        }

        sinceSplash += Time.DeltaTime;
        TickCountdown();
        WatchPlayerPerk();
        WatchWater();
        TickWheel();
    }

    protected override void OnDestroyed()
    {
        LeaveTimer();
        if (wheel != null)
        {
            wheel.OnSpinEnded -= OnSpinEnded;
        }

        if (!listening)
        {
            return;
        }

        Host.UserInterface.OnButtonClicked.RemoveListener(OnButtonClicked);
        EventManager.OnGameModeInit?.RemoveListener(OnGameModeInit);
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnHiderCaught?.RemoveListener(OnHiderCaught);
        EventManager.OnHiderReleased?.RemoveListener(OnHiderReleased);
        EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
        EventManager.OnExtraTimeStarted?.RemoveListener(OnExtraTimeStarted);
        EventManager.OnLevelChanged?.RemoveListener(OnLevelChanged);
        EventManager.OnCoinPickuped?.RemoveListener(OnCoinPickuped);
        EventManager.OnActivePerkPickedUp?.RemoveListener(OnActivePerkPickedUp);
        EventManager.OnSkinBought?.RemoveListener(OnSkinBought);
        EventManager.OnPurchase?.RemoveListener(OnPurchase);
    }

    private void OnButtonClicked(Button button) => Output?.Play(SoundCue.Button);

    private void OnGameModeInit(GameMode initialised) => Remember(initialised);

    private void OnStartMatch(GameMode started)
    {
        Remember(started);
        resultSounded = false;
        lastCountdownSecond = CountdownTicks + 1;
        inWater.Clear();
        Output?.DuckMusic(false);
        Output?.PlayMusic(MusicTrack.Match);
    }

    private void OnMatchStarted(GameMode started) => Output?.Play(SoundCue.SeekStart);

    private void OnMatchFinished(GameMode finished, Result result) => SoundResult(result == Result.Win);

    /// <summary>A seeking player's clock-out shows the result without ending the match, so it sounds here.</summary>
    private void OnTimerLeft()
    {
        if (hideAndSeek is { } match && match.PlayerRole() == Role.Seeker)
        {
            SoundResult(match.PlayerResult() == Result.Win);
        }
    }

    private void OnHiderCaught(Seeker seeker, Hider hider)
    {
        Output?.Play(SoundCue.Catch);
        PlayCageClose();
        if (hider.CompareTag(Tags.Player))
        {
            SoundResult(won: false);
        }
    }

    private void OnHiderReleased(Hider hider)
    {
        if (hider.CompareTag(Tags.Player))
        {
            resultSounded = false;
            Output?.DuckMusic(false);
        }
    }

    private void OnHiderRescue(Hider? rescuer, Hider rescued) => Output?.Play(SoundCue.Rescue);

    private void OnExtraTimeStarted(float seconds)
    {
        resultSounded = false;
        Output?.DuckMusic(false);
    }

    private void OnLevelChanged(Level? level, int levelNum, bool bonus)
    {
        FindWheel();
        Output?.DuckMusic(false);
        Output?.PlayMusic(bonus ? MusicTrack.Match : MusicTrack.Menu);
    }

    private void OnCoinPickuped(Coin coin, CoinCollector collector) => Output?.Play(SoundCue.Coin);

    private void OnActivePerkPickedUp(ActivePerkName perk, ActivePerkController controller) => Output?.Play(SoundCue.PerkPickup);

    private void OnSkinBought(Skin skin) => Output?.Play(SoundCue.Purchase);

    private void OnPurchase(float revenue, string currency, string contentId) => Output?.Play(SoundCue.Purchase);

    private void OnSpinEnded(FortuneWheelSector sector) => Output?.Play(SoundCue.WheelStop);

    /// <summary>The wheel of the result screen, once: it lives as long as the menu does.</summary>
    private void FindWheel()
    {
        if (wheel.IsAlive())
        {
            return;
        }

        wheel = Scene.FindObjectOfType<FortuneWheelManager>(includeInactive: true);
        if (wheel != null)
        {
            wheel.OnSpinEnded += OnSpinEnded;
        }
    }

    /// <summary>A tick each frame the spinning wheel's pointer has passed into another sector.</summary>
    private void TickWheel()
    {
        if (wheel is not { IsSpinning: true } spinning || spinning.Sectors.Length == 0)
        {
            wheelSector = -1;
            return;
        }

        var step = 360f / spinning.Sectors.Length;
        var sector = (int)MathF.Floor(spinning.CurrentAngle / step);
        if (wheelSector >= 0 && sector != wheelSector)
        {
            Output?.Play(SoundCue.WheelTick);
        }

        wheelSector = sector;
    }

    private void SoundResult(bool won)
    {
        if (resultSounded)
        {
            return;
        }

        resultSounded = true;
        Output?.Play(won ? SoundCue.Win : SoundCue.Lose);
        Output?.DuckMusic(true);
    }

    private void SendVolumes() => Output?.SetVolumes(Volumes.Sound, Volumes.Music);

    /// <summary>The cage's closing sound, <see cref="CageCloseDelay"/> after the catch, each catch on its own routine: catches can come closer together than that.</summary>
    private void PlayCageClose()
    {
        var free = cageCloses.FindIndex(static r => !r.IsRunning);
        if (free < 0)
        {
            free = cageCloses.Count;
            cageCloses.Add(CreateRoutine(new CageClose(this)));
        }

        RestartRoutine(cageCloses[free]);
    }

    /// <summary>One tick as the hide countdown passes each of its last whole seconds (3, 2, 1).</summary>
    private void TickCountdown()
    {
        if (hideAndSeek is not { } match || !match.IsAlive() || match.IsFinished || match.Players.Count == 0)
        {
            return;
        }

        var left = match.CurrTimeForHide;
        if (left <= 0f || left > CountdownTicks)
        {
            return;
        }

        var second = (int)MathF.Ceiling(left);
        if (second < lastCountdownSecond)
        {
            lastCountdownSecond = second;
            Output?.Play(SoundCue.CountdownTick);
        }
    }

    /// <summary>The player's perk running out (picked up or given by a video) sounds once.</summary>
    private void WatchPlayerPerk()
    {
        var perk = Player()?.GetComponent<ActivePerkController>()?.CurrentActivePerk;
        if (perk is { IsActive: true })
        {
            playerPerk = perk;
            return;
        }

        if (playerPerk != null)
        {
            playerPerk = null;
            Output?.Play(SoundCue.PerkEnd);
        }
    }

    /// <summary>A figure of the match stepping into water splashes.</summary>
    private void WatchWater()
    {
        if (mode is not { } match || !match.IsAlive())
        {
            return;
        }

        var players = match.Players;
        for (var i = 0; i < players.Count; i++)
        {
            var wet = players[i].IsAlive() && players[i].MovementController.InWater;
            if (i == inWater.Count)
            {
                inWater.Add(wet);
                continue;
            }

            if (wet && !inWater[i] && sinceSplash >= SplashSpacing)
            {
                sinceSplash = 0f;
                Output?.Play(SoundCue.Splash);
            }

            inWater[i] = wet;
        }
    }

    private Character? Player()
    {
        if (mode is not { } match || !match.IsAlive())
        {
            return null;
        }

        foreach (var character in match.Players)
        {
            if (character.IsAlive() && character.CompareTag(Tags.Player))
            {
                return character;
            }
        }

        return null;
    }

    /// <summary>Follows <paramref name="current"/>: its players, and for a hide-and-seek match its countdown and clock-out.</summary>
    private void Remember(GameMode current)
    {
        mode = current;
        if (current is HideAndSeekGameMode match && match != hideAndSeek)
        {
            LeaveTimer();
            hideAndSeek = match;
            match.OnTimerLeft += OnTimerLeft;
        }
    }

    private void LeaveTimer()
    {
        if (hideAndSeek != null)
        {
            hideAndSeek.OnTimerLeft -= OnTimerLeft;
            hideAndSeek = null;
        }
    }

    private sealed class CageClose(GameSounds owner) : RestartableBody
    {
        protected override bool RunStep(int step, out Wait wait)
        {
            wait = default;
            switch (step)
            {
                case 0:
                    wait = Wait.ForSeconds(CageCloseDelay);
                    return true;
                case 1:
                    owner.Output?.Play(SoundCue.CageClose);
                    return false;
                default:
                    return false;
            }
        }
    }
}
