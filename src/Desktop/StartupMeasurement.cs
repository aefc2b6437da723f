using System.Globalization;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development;
using Project.Development.UI;

namespace Peekaboo.Desktop;

/// <summary>
/// <c>--measure-startup</c>: after every window frame, tries a press on the menu's Seek button as
/// a finger would, at its centre through the interface's pointer, so that a loading screen or a
/// card over it takes the press instead. The first press that starts the match ends the measurement:
/// one JSON line with the start's milestones (milliseconds from the process's start), the frames
/// drawn until then, and the wall clock of the press for a script that stamps the launch itself.
/// </summary>
public sealed class StartupMeasurement : IWindowMeasurement
{
    private readonly StartupTimeline timeline;
    private readonly TextWriter output;
    private bool clicked;
    private bool levelReady;
    private int frames;

    public StartupMeasurement(StartupTimeline timeline, TextWriter output)
    {
        this.timeline = timeline;
        this.output = output;
    }

    public bool Done { get; private set; }

    public void Mark(string milestone) => timeline.Mark(milestone);

    public void AfterFrame(GameHost host)
    {
        if (Done)
        {
            return;
        }

        frames++;
        if (frames == 1)
        {
            timeline.Mark("firstFrame");
        }

        if (!levelReady && Spawner.Instance is { IsLevelReady: true })
        {
            levelReady = true;
            timeline.Mark("levelReady");
        }

        if (!TryPressSeek(host))
        {
            return;
        }

        timeline.Mark("menu");
        Done = true;
        var unixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{{timeline.JsonMembers()},\"frames\":{frames},\"pressUnixMs\":{unixMs}}}"));
    }

    /// <summary>Presses and lets go over Seek's centre; true when the button took the click.</summary>
    private bool TryPressSeek(GameHost host)
    {
        if (host.Scene.FindObjectOfType<MainMenuUI>(includeInactive: true) is not { SeekModeButton: { } button } ||
            !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        var ui = host.UserInterface;
        ui.LayoutAll();
        if (!button.TryScreenCentre(out var pixel) || ui.Pointer.HitTest(pixel)?.GetComponentInParent<Button>() != button)
        {
            return false;
        }

        button.OnClick.AddListener(OnSeek);
        ui.Pointer.Down(0, pixel);
        ui.Pointer.Up(0, pixel);
        button.OnClick.RemoveListener(OnSeek);

        // Taken means the menu went on to a match on a level that stands.
        return clicked && !button.IsActiveAndEnabled && Spawner.Instance is { IsLevelReady: true };
    }

    private void OnSeek() => clicked = true;
}
