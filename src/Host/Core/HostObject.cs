namespace Peekaboo.Host.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. Once destruction has taken
/// effect the object counts as none: test with <see cref="HostObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class HostObject
{
    /// <summary>True once destruction has taken effect (not merely been requested).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destruction request and the end of the frame that carries it out.</summary>
    public bool IsDestroyRequested { get; internal set; }
}
