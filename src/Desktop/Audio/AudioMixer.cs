using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development.Platform;
using Raylib_cs;

namespace Peekaboo.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through raylib's audio. Each effect has a few voices (aliases of one
/// loaded sound) taken in turn, each play with its own small change of volume and pitch so that
/// repeated sounds do not tire; the two music loops cross-fade, are lowered under the results and
/// fall silent with everything else while the window has no focus. It says once in the log
/// whether a device opened; without one it stays silent.
/// </summary>
internal sealed class AudioMixer : ISoundOutput, IDisposable
{
    /// <summary>Voices per effect: as many of one sound as may overlap.</summary>
    public const int VoicesPerSound = 4;

    /// <summary>Music under a screen that wants attention plays at this share of its volume.</summary>
    public const float DuckedShare = 0.35f;

    /// <summary>Seconds for music to fade in, out or between tracks.</summary>
    public const float FadeSeconds = 0.8f;

    private const ulong VariationSeed = 0x5EED_A0D10;

    private readonly Sound[][] voices;
    private readonly int[] nextVoice;
    private readonly float[] gains;
    private readonly Music[] music;
    private readonly float[] musicLevel;
    private readonly GameRandom variation;
    private readonly bool ready;
    private MusicTrack track;
    private bool ducked;
    private float soundVolume = 1f;
    private float musicVolume = 1f;
    private bool focused = true;

    private AudioMixer(bool ready, string folder)
    {
        this.ready = ready;

        // Its own stream: the variation of sounds must never shift the game's random draws.
        variation = new GameRandom(VariationSeed);
        var cues = Enum.GetValues<SoundCue>();
        voices = new Sound[cues.Length][];
        nextVoice = new int[cues.Length];
        gains = new float[cues.Length];
        music = new Music[Enum.GetValues<MusicTrack>().Length];
        musicLevel = new float[music.Length];
        if (!ready)
        {
            return;
        }

        foreach (var cue in cues)
        {
            gains[(int)cue] = SoundFiles.Gain(cue);
            voices[(int)cue] = LoadVoices(Path.Combine(folder, SoundFiles.FileName(cue)));
        }

        foreach (var kind in new[] { MusicTrack.Menu, MusicTrack.Match })
        {
            var path = Path.Combine(folder, SoundFiles.FileName(kind));
            if (File.Exists(path))
            {
                music[(int)kind] = Raylib.LoadMusicStream(path);
                music[(int)kind].Looping = true;
            }
            else
            {
                Log.Warning("Audio", $"no music file {path}: that music stays silent");
            }
        }
    }

    /// <summary>Opens the audio device and loads the sounds from <paramref name="folder"/>; silent when no device opens.</summary>
    public static AudioMixer Open(string folder)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio", "no audio device: the game runs silently");
            return new AudioMixer(false, folder);
        }

        Log.Info("Audio", "sound on the default audio device");
        return new AudioMixer(true, folder);
    }

    public bool IsReady => ready;

    public void Play(SoundCue cue)
    {
        var set = voices[(int)cue];
        if (!ready || set == null || set.Length == 0)
        {
            return;
        }

        var index = (int)cue;
        var voice = set[nextVoice[index]];
        nextVoice[index] = (nextVoice[index] + 1) % set.Length;
        Raylib.SetSoundVolume(voice, soundVolume * gains[index] * variation.Range(0.85f, 1f));
        Raylib.SetSoundPitch(voice, variation.Range(0.95f, 1.05f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(MusicTrack wanted) => track = wanted;

    public void DuckMusic(bool duck) => ducked = duck;

    public void SetVolumes(float sound, float musicShare)
    {
        soundVolume = Math.Clamp(sound, 0f, 1f);
        musicVolume = Math.Clamp(musicShare, 0f, 1f);
    }

    /// <summary>Call once a frame: feeds the music streams and moves every track's level toward its target.</summary>
    public void Update(float seconds, bool windowFocused)
    {
        if (!ready)
        {
            return;
        }

        if (windowFocused != focused)
        {
            focused = windowFocused;
            Raylib.SetMasterVolume(focused ? 1f : 0f);
        }

        var step = seconds / FadeSeconds;
        for (var i = 1; i < music.Length; i++)
        {
            if (!Raylib.IsMusicValid(music[i]))
            {
                continue;
            }

            var target = (int)track == i ? musicVolume * (ducked ? DuckedShare : 1f) : 0f;
            var level = musicLevel[i];
            level = level < target ? MathF.Min(target, level + step) : MathF.Max(target, level - step);
            musicLevel[i] = level;
            var playing = Raylib.IsMusicStreamPlaying(music[i]);
            if (level > 0f && !playing)
            {
                Raylib.PlayMusicStream(music[i]);
            }
            else if (level <= 0f && playing)
            {
                Raylib.StopMusicStream(music[i]);
            }

            if (level > 0f)
            {
                Raylib.SetMusicVolume(music[i], level);
                Raylib.UpdateMusicStream(music[i]);
            }
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var set in voices)
        {
            if (set == null || set.Length == 0)
            {
                continue;
            }

            for (var i = 1; i < set.Length; i++)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            Raylib.UnloadSound(set[0]);
        }

        for (var i = 1; i < music.Length; i++)
        {
            if (Raylib.IsMusicValid(music[i]))
            {
                Raylib.UnloadMusicStream(music[i]);
            }
        }

        Raylib.CloseAudioDevice();
    }

    private static Sound[] LoadVoices(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Audio", $"no sound file {path}: that sound stays silent");
            return [];
        }

        var first = Raylib.LoadSound(path);
        var set = new Sound[VoicesPerSound];
        set[0] = first;
        for (var i = 1; i < set.Length; i++)
        {
            set[i] = Raylib.LoadSoundAlias(first);
        }

        return set;
    }
}
