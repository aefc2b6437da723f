using System.Numerics;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Raylib_cs;
using Color = Peekaboo.Host.Mathematics.Color;
using HostCamera = Peekaboo.Host.Rendering.Camera;
using Transform = Peekaboo.Host.Core.Transform;

namespace Peekaboo.Desktop.Pictures;

/// <summary>
/// Takes pictures of models: a small scene of its own (a host apart from the game's, so nothing
/// of the game sees the model) with a camera in front of a turntable, its own soft front light,
/// and an off-screen target drawn at twice the picture's size and scaled down for smooth edges.
/// Make it after the window opens and dispose of it before the window closes.
/// </summary>
internal sealed class SkinPictureStudio : IDisposable
{
    /// <summary>Width and height of a picture, in pixels.</summary>
    public const int Size = 256;

    private const int Supersampling = 2;

    /// <summary>The figure turns this far toward the picture's left, in degrees, to show its side as well as its face.</summary>
    private const float Turn = -28f;

    /// <summary>
    /// The least height framed, in units: a figure from its soles to the top of its head with a
    /// little room, so that every plain figure shows at the same size and only tall hats make
    /// their figure a little smaller.
    /// </summary>
    private const float LeastFramedHeight = 1.95f;

    /// <summary>Room left above and below the model, as a fraction of its height.</summary>
    private const float Margin = 0.05f;

    private const float FieldOfView = 24f;

    /// <summary>The camera looks down at the figure by this much, in degrees.</summary>
    private const float Pitch = 6f;

    /// <summary>Clear pixels carry the outline's violet, so scaled-down edges fade into the outline rather than into black.</summary>
    private static readonly Color Backdrop = new(0.13f, 0.1f, 0.2f);

    private static readonly SceneLighting Light = new(
        Vector3.Normalize(new Vector3(0.55f, 1f, 0.8f)),
        new Vector3(0.56f, 0.55f, 0.53f),
        new Vector3(0.66f, 0.67f, 0.72f),
        new Vector3(0.5f, 0.48f, 0.48f),
        Backdrop,
        new Vector2(500f, 1000f),
        0f,
        new Vector2(500f, 1000f));

    private readonly SceneRenderer renderer;
    private readonly GameHost host = new();
    private readonly Transform turntable;
    private readonly Transform eye;
    private readonly HostCamera camera;
    private readonly List<MeshRenderer> parts = new();
    private readonly RenderTexture2D target;
    private bool disposed;

    public SkinPictureStudio(SceneRenderer renderer)
    {
        this.renderer = renderer;
        var scene = host.Scene;
        turntable = scene.CreateObject("Turntable").Transform;
        turntable.LocalRotation = Rotations.Euler(0f, 180f + Turn, 0f);

        eye = scene.CreateObject("Picture camera").Transform;
        camera = eye.SceneObject.AddComponent<HostCamera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = Backdrop;

        target = Raylib.LoadRenderTexture(Size * Supersampling, Size * Supersampling);
        if (!Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException("no off-screen target for the skin pictures: the graphics driver lacks framebuffer objects");
        }
    }

    /// <summary>
    /// A picture of <paramref name="model"/> standing at rest, as a texture the caller owns (unload
    /// it with <see cref="Raylib.UnloadTexture"/>). Call outside BeginDrawing.
    /// </summary>
    public Texture2D Take(ObjectTemplate model)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var figure = host.Scene.Instantiate(model, turntable);
        try
        {
            Frame(figure);
            Raylib.BeginTextureMode(target);
            renderer.DrawPicture(host.Scene, target.Texture.Width, target.Texture.Height, Light);
            Raylib.EndTextureMode();
        }
        finally
        {
            host.Scene.Destroy(figure);

            // A frame of no time carries the destruction out, so the next picture shows one figure.
            host.RunFrame(0f);
        }

        // Read back, the rows come bottom first.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, Size, Size);
        var picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref picture);
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        return picture;
    }

    /// <summary>Points the camera at the figure's drawn parts, from the bottom of the lowest to the top of the highest.</summary>
    private void Frame(SceneObject figure)
    {
        var bottom = float.MaxValue;
        var top = float.MinValue;
        parts.Clear();
        figure.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            if (part.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
            {
                continue;
            }

            var box = mesh.Bounds;
            var world = part.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(box.Center, world).Y;
            var reach = (MathF.Abs(world.M12) * box.Extents.X) + (MathF.Abs(world.M22) * box.Extents.Y) + (MathF.Abs(world.M32) * box.Extents.Z);
            bottom = MathF.Min(bottom, centre - reach);
            top = MathF.Max(top, centre + reach);
        }

        if (bottom > top)
        {
            (bottom, top) = (0f, LeastFramedHeight);
        }

        var height = MathF.Max(top - bottom, LeastFramedHeight) * (1f + (2f * Margin));
        var distance = height / 2f / MathF.Tan(FieldOfView / 2f * Angles.DegToRad);
        var lookAt = new Vector3(0f, (top + bottom) / 2f, 0f);
        var turn = Rotations.Euler(Pitch, 0f, 0f);
        eye.SetPositionAndRotation(lookAt - (Vector3.Transform(Vector3.UnitZ, turn) * distance), turn);
        camera.NearPlane = distance * 0.5f;
        camera.FarPlane = distance * 2f;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadRenderTexture(target);
    }
}
