namespace Project.Development.ModeScripts;

/// <summary>The player's outcome of a match.</summary>
public enum Result
{
    Win = 0,
    Lose = 1,
}
