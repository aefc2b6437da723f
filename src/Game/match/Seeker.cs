using Peekaboo.Host.Core;

namespace Project.Development.ModeScripts;

/// <summary>The role of the seeking character, added when it joins a hide-and-seek match.</summary>
public sealed class Seeker : Component
{
    /// <summary>Hiders caught by this seeker and not freed since, in catch order.</summary>
    public List<Hider> Hiders { get; } = new();
}
