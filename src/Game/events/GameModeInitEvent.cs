using Project.Development.ModeScripts;

namespace Project.Development.Events;

/// <summary>A game mode announcing itself while it is being created.</summary>
public sealed class GameModeInitEvent : EventChannel<GameMode>
{
}
