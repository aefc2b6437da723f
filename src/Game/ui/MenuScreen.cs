namespace Project.Development.UI;

/// <summary>The screens the menu layer goes through; <see cref="MenuScreenPanels"/> says what each shows.</summary>
public enum MenuScreen
{
    /// <summary>The menu comes up: the parts that depend on the tutorial and on the no-ads purchase.</summary>
    Opened,

    /// <summary>A regular level is built: the level number and the start buttons.</summary>
    Menu,

    /// <summary>A bonus level is built: it starts by itself, so the layer stays hidden.</summary>
    BonusLevel,

    /// <summary>A start button began the match: the layer goes away.</summary>
    Play,

    /// <summary>A match runs on (started, extra time, a rescue): only the settings button is put away.</summary>
    MatchRunning,

    /// <summary>The player's hider sits in a cage while the match goes on.</summary>
    Caged,

    /// <summary>The seeking player's clock ran out with a hider still free: extra time is offered.</summary>
    SeekClockOut,

    /// <summary>The seeking player's clock ran out with every hider caught: no extra time to offer.</summary>
    SeekClockOutAllCaught,

    /// <summary>The hiding player's clock ran out; the finish follows at once.</summary>
    HideClockOut,

    /// <summary>The seeking player's match finished.</summary>
    SeekFinished,

    /// <summary>The hiding player's match finished.</summary>
    HideFinished,

    /// <summary>A bonus level finished: the fortune wheel.</summary>
    Wheel,

    /// <summary>The level is being left for another or restarted.</summary>
    LevelChanging,
}
