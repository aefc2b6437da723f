namespace Peekaboo.Host.Services;

/// <summary>A reachability the caller sets; connected unless told otherwise.</summary>
public sealed class ScriptedReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
