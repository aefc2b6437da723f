namespace Peekaboo.Host.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: no surface, or the start lies too far from it.</summary>
    Invalid = 0,

    /// <summary>The path ends at the surface point nearest the destination.</summary>
    Complete = 1,

    /// <summary>The destination's part of the surface cannot be reached; the path ends at the nearest point that can.</summary>
    Partial = 2,
}
