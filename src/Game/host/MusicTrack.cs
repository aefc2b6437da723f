namespace Project.Development.Platform;

/// <summary>The music loops: one under the menus, one under a match.</summary>
public enum MusicTrack
{
    None,
    Menu,
    Match,
}
