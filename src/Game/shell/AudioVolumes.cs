using Peekaboo.Host.Settings;

namespace Project.Development.Shell;

/// <summary>
/// The player's sound and music volumes, stored as "sound_volume" and "music_volume" (0 to 1).
/// A stored value out of range is brought into it on read; writing clamps and saves at once.
/// </summary>
public sealed class AudioVolumes(StoredSettings settings)
{
    public const string SoundVolumeKey = "sound_volume";
    public const string MusicVolumeKey = "music_volume";
    public const float DefaultSound = 0.8f;
    public const float DefaultMusic = 0.5f;

    public float Sound
    {
        get => Read(SoundVolumeKey, DefaultSound);
        set => Write(SoundVolumeKey, value, DefaultSound);
    }

    public float Music
    {
        get => Read(MusicVolumeKey, DefaultMusic);
        set => Write(MusicVolumeKey, value, DefaultMusic);
    }

    private static float Clamp(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    private float Read(string key, float fallback) => Clamp(settings.GetFloat(key, fallback), fallback);

    private void Write(string key, float value, float fallback)
    {
        settings.SetFloat(key, Clamp(value, fallback));
        settings.Save();
    }
}
