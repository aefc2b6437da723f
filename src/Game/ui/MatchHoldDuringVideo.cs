using Peekaboo.Host.Core;
using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>
/// Keeps a match's figures still while the ad backdrop it sits on is open for an offer, and lets
/// them go when the backdrop closes, however it closes: paid, dismissed, or closed before any
/// video came. An offer whose reward resumes the match itself leaves nothing to let go.
/// </summary>
public sealed class MatchHoldDuringVideo : Component
{
    private GameMode? held;

    /// <summary>Stops everyone in <paramref name="mode"/> until the backdrop closes; a match already paused is left to whoever paused it.</summary>
    public void Hold(GameMode mode)
    {
        if (mode.Pause)
        {
            return;
        }

        mode.SetPause(true, false);
        held = mode;
    }

    protected override void OnDisable()
    {
        var mode = held;
        held = null;
        if (mode.IsAlive() && mode.Pause)
        {
            mode.SetPause(false, false);
        }
    }
}
