using Peekaboo.Host.Core;
using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>
/// The hide-and-seek mode a screen follows, with the screen's clock-out reaction joined to that
/// mode's <see cref="GameMode.OnTimerLeft"/>: it leaves a mode's clock when it follows the next one
/// and when it stops. A bonus mode's announcement changes nothing.
/// </summary>
/// <remarks>
/// Each screen keeps its own watch and hands it the modes it hears announced, so the clock-out
/// listeners keep their order: the mode's own overlay (which follows the mode it is made for)
/// first, then the screens in the order they heard the mode announced, the mode's own reaction last.
/// </remarks>
public sealed class CurrentModeWatch
{
    private readonly Action onTimerLeft;
    private HideAndSeekGameMode? mode;

    /// <param name="onTimerLeft">The screen's reaction to the followed mode's clock running out.</param>
    public CurrentModeWatch(Action onTimerLeft) => this.onTimerLeft = onTimerLeft;

    /// <summary>The followed mode; none before one is followed or once it is destroyed.</summary>
    public HideAndSeekGameMode? Mode => mode.OrNone();

    /// <summary>Follows <paramref name="announced"/> when it is a hide-and-seek mode; otherwise keeps the one followed.</summary>
    public void Follow(GameMode? announced)
    {
        if (announced is not HideAndSeekGameMode hideAndSeek)
        {
            return;
        }

        LeaveClock();
        mode = hideAndSeek;
        hideAndSeek.OnTimerLeft += onTimerLeft;
    }

    /// <summary>Leaves the followed mode's clock, as the screen goes; it then follows none.</summary>
    public void Stop()
    {
        LeaveClock();
        mode = null;
    }

    private void LeaveClock()
    {
        if (mode != null)
        {
            mode.OnTimerLeft -= onTimerLeft;
        }
    }
}
