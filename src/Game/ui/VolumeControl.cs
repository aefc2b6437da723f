using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development.Shell;

namespace Project.Development.UI;

/// <summary>
/// One volume of the settings window: a bar showing it and a button on each side that lowers or
/// raises it a tenth at a time, stored at once and heard at once.
/// </summary>
public sealed class VolumeControl : Component
{
    /// <summary>One press moves the volume this much (0 to 1).</summary>
    public const float Step = 0.1f;

    [Authored]
    private bool music;

    [Authored]
    private Button? lowerButton;

    [Authored]
    private Button? raiseButton;

    [Authored]
    private Image? bar;

    /// <summary>The music's volume (true) or the sound effects' (false) (authored).</summary>
    public bool Music
    {
        get => music;
        set => music = value;
    }

    public Button? LowerButton { get => lowerButton; set => lowerButton = value; }

    public Button? RaiseButton { get => raiseButton; set => raiseButton = value; }

    /// <summary>A horizontally filled image whose fill is the volume.</summary>
    public Image? Bar { get => bar; set => bar = value; }

    /// <summary>The volume in force, from 0 to 1.</summary>
    public float Volume
    {
        get
        {
            var volumes = Sounds?.Volumes ?? new AudioVolumes(Host.Settings);
            return music ? volumes.Music : volumes.Sound;
        }
    }

    private GameSounds? Sounds => Scene.FindObjectOfType<GameSounds>(includeInactive: true);

    /// <summary>Moves the volume by <paramref name="steps"/> tenths, within silent and full.</summary>
    public void Change(int steps)
    {
        // Whole tenths, so that ten presses always reach silence or full however the value was stored.
        var next = Math.Clamp(MathF.Round((Volume + (steps * Step)) / Step) * Step, 0f, 1f);
        if (Sounds is { } sounds)
        {
            if (music)
            {
                sounds.SetMusicVolume(next);
            }
            else
            {
                sounds.SetSoundVolume(next);
            }
        }
        else
        {
            var volumes = new AudioVolumes(Host.Settings);
            if (music)
            {
                volumes.Music = next;
            }
            else
            {
                volumes.Sound = next;
            }
        }

        Show();
    }

    protected override void OnCreate()
    {
        lowerButton?.OnClick.AddListener(Lower);
        raiseButton?.OnClick.AddListener(Raise);
    }

    protected override void OnEnable() => Show();

    protected override void OnDestroyed()
    {
        lowerButton?.OnClick.RemoveListener(Lower);
        raiseButton?.OnClick.RemoveListener(Raise);
    }

    private void Lower() => Change(-1);

    private void Raise() => Change(1);

    private void Show()
    {
        if (bar.IsAlive())
        {
            bar.FillAmount = Volume;
        }
    }
}
