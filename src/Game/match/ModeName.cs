namespace Project.Development.ModeScripts;

/// <summary>Which rules a game mode plays.</summary>
public enum ModeName
{
    HideAndSeek = 0,
}
