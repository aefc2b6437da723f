using System.Text;
using Project.Development.Platform;

namespace Peekaboo.Desktop.Audio;

/// <summary>The files under assets/sounds (made by make_sounds.py) and how loud each effect sits in the mix.</summary>
internal static class SoundFiles
{
    /// <summary>"CountdownTick" is "countdown_tick.wav".</summary>
    public static string FileName(SoundCue cue) => SnakeCase(cue.ToString()) + ".wav";

    /// <summary>"Menu" is "music_menu.wav".</summary>
    public static string FileName(MusicTrack track) => "music_" + SnakeCase(track.ToString()) + ".wav";

    /// <summary>Frequent small sounds sit lower than the moments that matter.</summary>
    public static float Gain(SoundCue cue) => cue switch
    {
        SoundCue.Button => 0.5f,
        SoundCue.WheelTick => 0.45f,
        SoundCue.Splash => 0.6f,
        SoundCue.Coin => 0.7f,
        SoundCue.CountdownTick => 0.8f,
        _ => 1f,
    };

    private static string SnakeCase(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0)
            {
                text.Append('_');
            }

            text.Append(char.ToLowerInvariant(name[i]));
        }

        return text.ToString();
    }
}
