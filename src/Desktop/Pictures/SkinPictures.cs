using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Rendering;
using Project.Development.SkinScripts;
using Raylib_cs;

namespace Peekaboo.Desktop.Pictures;

/// <summary>
/// The skins' pictures for the shop and the rewards, taken from their models and registered with
/// the interface under each skin's sprite name (Skin.Sprite), so an image showing "Skins/Ninja"
/// shows the Ninja figure. Pictures are taken once, from the first time a catalogue is offered
/// (as many at a call as the caller allows), and kept until disposed; a steady call allocates nothing.
/// </summary>
public sealed class SkinPictures : IDisposable
{
    private readonly InterfaceTextures textures;
    private readonly SkinPictureStudio studio;
    private readonly Dictionary<string, Texture2D> taken = new(StringComparer.Ordinal);
    private IReadOnlyList<Skin>? offered;
    private int offeredCount;
    private bool disposed;

    /// <exception cref="InvalidOperationException">The graphics driver gives no off-screen target.</exception>
    public SkinPictures(SceneRenderer renderer, InterfaceTextures textures)
    {
        this.textures = textures;
        studio = new SkinPictureStudio(renderer);
    }

    /// <summary>Sprite names with a picture taken.</summary>
    public int Count => taken.Count;

    /// <summary>
    /// Takes and registers the pictures of the skins in <paramref name="skins"/> that have a
    /// sprite name and no picture yet, at most <paramref name="most"/> of them (the rest at later
    /// calls); nothing once the same catalogue was offered whole before. Call outside BeginDrawing
    /// (the pictures are drawn off screen).
    /// </summary>
    public void TakeMissing(IReadOnlyList<Skin>? skins, int most = int.MaxValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (skins == null || (ReferenceEquals(skins, offered) && skins.Count == offeredCount))
        {
            return;
        }

        for (var i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            if (skin.Sprite.Length == 0 || taken.ContainsKey(skin.Sprite))
            {
                continue;
            }

            if (most-- <= 0)
            {
                textures.Expect(skin.Sprite);
                continue;
            }

            var picture = studio.Take(skin.SkinPrefab);
            taken.Add(skin.Sprite, picture);
            textures.Register(skin.Sprite, picture);
        }

        if (most >= 0)
        {
            offered = skins;
            offeredCount = skins.Count;
        }
    }

    /// <summary>Unregisters and unloads every picture, once.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var (name, picture) in taken)
        {
            textures.Unregister(name);
            Raylib.UnloadTexture(picture);
        }

        taken.Clear();
        studio.Dispose();
    }
}
