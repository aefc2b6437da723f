using Project.Development.ModeScripts;

namespace Project.Development.Events;

/// <summary>The finished game mode and the player's result.</summary>
public sealed class FinishMatchEvent : EventChannel<GameMode, Result>
{
}
