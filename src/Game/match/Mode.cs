namespace Project.Development.ModeScripts;

/// <summary>The side the player chose in the menu; sent to analytics by name.</summary>
public enum Mode
{
    Seek = 0,
    Hide = 1,
}
