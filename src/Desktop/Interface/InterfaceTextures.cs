using Peekaboo.Host.Logging;
using Raylib_cs;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// The pictures images name by resource path: textures handed in by other parts of the window
/// (the skins' pictures rendered from their models) and PNG files under assets/sprites
/// ("Flags/Russia" is assets/sprites/Flags/Russia.png), each loaded once on first use. A name
/// with no picture is looked up once, logged once, and drawn as the image's plain colour; a name
/// whose picture is on its way (<see cref="Expect"/>) is drawn plain until it comes, unlogged.
/// </summary>
public sealed class InterfaceTextures : IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, Texture2D> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> expected = new(StringComparer.Ordinal);

    public InterfaceTextures(string folder) => this.folder = folder;

    /// <summary>Makes <paramref name="texture"/> the picture of <paramref name="name"/>; the caller keeps ownership of it.</summary>
    public void Register(string name, Texture2D texture) => registered[name] = texture;

    public void Unregister(string name)
    {
        registered.Remove(name);
        expected.Remove(name);
    }

    /// <summary>The picture of <paramref name="name"/> will be registered: until then it is not looked for among the files.</summary>
    public void Expect(string name) => expected.Add(name);

    /// <summary>The picture for <paramref name="name"/>; false when there is none.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (registered.TryGetValue(name, out texture))
        {
            return true;
        }

        if (expected.Contains(name))
        {
            return false;
        }

        if (!loaded.TryGetValue(name, out var found))
        {
            found = Load(name);
            loaded[name] = found;
        }

        texture = found ?? default;
        return found.HasValue;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            if (texture.HasValue)
            {
                Raylib.UnloadTexture(texture.Value);
            }
        }

        loaded.Clear();
    }

    private Texture2D? Load(string name)
    {
        var path = Path.Combine(folder, name.Replace('/', Path.DirectorySeparatorChar) + ".png");
        if (!File.Exists(path))
        {
            Log.Warning("Window", $"no picture for '{name}' (looked for {path}); drawn as a plain colour");
            return null;
        }

        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning("Window", $"the picture '{path}' could not be read; drawn as a plain colour");
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
