using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Match;

/// <summary>A game mode with only the base rules: its match starts at once, and it counts its own run-outs.</summary>
public sealed class ClockMode : GameMode
{
    public int OwnRunOuts { get; private set; }

    /// <summary>When set, the mode's own reaction only counts, so that the clock can be re-armed.</summary>
    public bool KeepRunning { get; set; }

    public override void StartMatch() => IsStarted = true;

    public override void TimerLeft()
    {
        OwnRunOuts++;
        if (!KeepRunning)
        {
            base.TimerLeft();
        }
    }
}
