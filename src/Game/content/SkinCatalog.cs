using Project.Development.SkinScripts;

namespace Project.Development.Content;

/// <summary>The authored skins in shop order and the ones owned from the start (at least one).</summary>
public sealed class SkinCatalog
{
    public SkinCatalog(IReadOnlyList<Skin> skins, IReadOnlyList<Skin> defaultSkins)
    {
        Skins = skins;
        DefaultSkins = defaultSkins;
    }

    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>Owned on a fresh install; the first is worn.</summary>
    public IReadOnlyList<Skin> DefaultSkins { get; }
}
