namespace Peekaboo.Host.Core;

/// <summary>
/// The single-instance holder pattern: the first component of type <typeparamref name="T"/>
/// that claims becomes <see cref="Instance"/> and is kept across scene loads; a later one
/// destroys itself (or its whole object). A destroyed instance reads as none.
/// </summary>
public static class SingleInstance<T>
    where T : Component
{
    private static T? instance;

    static SingleInstance() => ProcessHolders.RegisterReset(static () => instance = null);

    public static T? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>Call from the creation hook. Returns false when another instance is live and this one was destroyed.</summary>
    public static bool Claim(T candidate, DuplicateAction onDuplicate = DuplicateAction.DestroySceneObject)
    {
        var current = Instance;
        if (current != null && current != candidate)
        {
            candidate.Scene.Destroy(onDuplicate == DuplicateAction.DestroySceneObject ? candidate.SceneObject : candidate);
            return false;
        }

        instance = candidate;
        candidate.Scene.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }
}
