namespace Project.Development.ModeScripts;

/// <summary>Which side a character plays in a hide-and-seek match.</summary>
public enum Role
{
    Hider = 0,
    Seeker = 1,
}
