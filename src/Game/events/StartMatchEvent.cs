using Project.Development.ModeScripts;

namespace Project.Development.Events;

/// <summary>The game mode whose match starts (or whose seek phase begins).</summary>
public sealed class StartMatchEvent : EventChannel<GameMode>
{
}
