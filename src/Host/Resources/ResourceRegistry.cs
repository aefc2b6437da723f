namespace Peekaboo.Host.Resources;

/// <summary>
/// Assets by resource path ("Props/Box", "Effect"). An asset may be registered
/// ready-made or as a factory that builds it on first load; either way every load of a path
/// returns the same instance.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public void Register(string path, object asset)
    {
        factories.Remove(path);
        loaded[path] = asset;
    }

    public void Register(string path, Func<object> factory)
    {
        loaded.Remove(path);
        factories[path] = factory;
    }

    public bool Contains(string path) => loaded.ContainsKey(path) || factories.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> if there is one of type <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (loaded.TryGetValue(path, out var asset))
        {
            return asset as T;
        }

        if (!factories.Remove(path, out var factory))
        {
            return null;
        }

        asset = factory();
        loaded[path] = asset;
        return asset as T;
    }
}
