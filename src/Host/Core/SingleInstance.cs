namespace Peekaboo.Host.Core;

/// <summary>
/// The single-instance holder pattern: the first component of type <typeparamref name="T"/>
/// that claims becomes <see cref="Instance"/> of its host and is kept across scene loads; a later
/// one on the same host destroys itself (or its whole object). A destroyed instance reads as none.
/// </summary>
public static class SingleInstance<T>
    where T : Component
{
    private static readonly int slot = HostHolders.NewSlot();

    /// <summary>The instance of <see cref="GameHost.Current"/>; throws when no host is current on this thread.</summary>
    public static T? Instance => Live(GameHost.RequireCurrent());

    /// <summary>Call from the creation hook. Returns false when another instance is live on the candidate's host and this one was destroyed.</summary>
    public static bool Claim(T candidate, DuplicateAction onDuplicate = DuplicateAction.DestroySceneObject)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var host = candidate.Host;
        var current = Live(host);
        if (current != null && current != candidate)
        {
            candidate.Scene.Destroy(onDuplicate == DuplicateAction.DestroySceneObject ? candidate.SceneObject : candidate);
            return false;
        }

        host.Holders.Set(slot, candidate);
        candidate.Scene.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }

    private static T? Live(GameHost host) => host.Holders.Get(slot) is T { IsDestroyed: false } instance ? instance : null;
}
