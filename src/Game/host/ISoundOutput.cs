namespace Project.Development.Platform;

/// <summary>
/// Where the game's sounds go. The window plays them through its mixer; a headless game has none,
/// and tests record what was asked for.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Plays one sound effect once.</summary>
    void Play(SoundCue cue);

    /// <summary>Starts looping <paramref name="track"/> (None: silence); asking for the track already playing changes nothing.</summary>
    void PlayMusic(MusicTrack track);

    /// <summary>Lowers the music under a screen that wants attention (results), or brings it back.</summary>
    void DuckMusic(bool ducked);

    /// <summary>The volumes chosen by the player, each from 0 (silent) to 1.</summary>
    void SetVolumes(float sound, float music);
}
