using Peekaboo.Host.Core;

namespace Project.Development.ModeScripts;

/// <summary>The role of a hiding character, added when it joins a hide-and-seek match.</summary>
public sealed class Hider : Component
{
    /// <summary>Caught and caged; cleared again when its cage is opened.</summary>
    public bool Caught { get; set; }

    /// <summary>Caged hiders this one has freed in this match.</summary>
    public int RescuedCount { get; set; }
}
