using Peekaboo.Host.Core;
using Raylib_cs;
using Color = Peekaboo.Host.Mathematics.Color;
using HostCamera = Peekaboo.Host.Rendering.Camera;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// Draws the scene's render model through its first live, enabled camera: the sky, opaque meshes
/// with soft light and fog, figure outlines, blob shadows, translucent meshes back to front,
/// particles and world texts. Call between BeginDrawing and EndDrawing; it leaves raylib's 2D
/// state as it found it, so the interface can be drawn on top. Make it after the window opens and
/// dispose of it before the window closes. Nothing is allocated per frame once the scene is steady.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Cleared to when the scene has no camera: a daytime blue.</summary>
    private static readonly Raylib_cs.Color EmptySkyTop = new(96, 170, 238, 255);
    private static readonly Raylib_cs.Color EmptySkyBottom = new(196, 232, 255, 255);

    private readonly ShaderSet shaders;
    private readonly MeshLibrary meshes;
    private readonly FontAtlas font;
    private readonly RenderQueue queue = new();
    private readonly MeshPainter meshPainter;
    private readonly SkyPainter sky;
    private readonly BlobShadowPainter shadows;
    private readonly ParticlePainter particles;
    private readonly WorldTextPainter texts;
    private bool disposed;

    /// <summary>Makes the renderer, its world labels set in <paramref name="font"/> (which the caller keeps and disposes of).</summary>
    /// <exception cref="InvalidOperationException">The shaders did not compile: the machine lacks OpenGL 3.3.</exception>
    public SceneRenderer(FontAtlas font)
    {
        ArgumentNullException.ThrowIfNull(font);
        shaders = new ShaderSet();
        meshes = new MeshLibrary();
        this.font = font;
        meshPainter = new MeshPainter(shaders);
        sky = new SkyPainter(shaders, meshes);
        shadows = new BlobShadowPainter(shaders);
        particles = new ParticlePainter(shaders);
        texts = new WorldTextPainter(font);
    }

    /// <summary>The camera drawn through last frame; none when the scene had no live, enabled camera.</summary>
    public HostCamera? LastCamera { get; private set; }

    /// <summary>Draws <paramref name="scene"/> over the whole window, its world labels under <paramref name="overlay"/>'s panels.</summary>
    public void Draw(Scene scene, IDepthOccluder? overlay = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        var camera = queue.FindCamera(scene);
        LastCamera = camera;
        if (camera == null)
        {
            Raylib.ClearBackground(EmptySkyTop);
            Raylib.DrawRectangleGradientV(0, 0, width, height, EmptySkyTop, EmptySkyBottom);
            meshes.EndFrame();
            return;
        }

        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor, 255));
        DrawThrough(scene, camera, width, height, lighting: null, overlay);
    }

    /// <summary>
    /// Draws <paramref name="scene"/> through its camera into the current render texture of
    /// <paramref name="width"/> x <paramref name="height"/> pixels under <paramref name="lighting"/>,
    /// over a clear background (the camera's colour at zero alpha, so edges fade toward it): a
    /// picture of a model. Call between BeginTextureMode and EndTextureMode, outside BeginDrawing.
    /// </summary>
    internal void DrawPicture(Scene scene, int width, int height, in SceneLighting lighting)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var camera = queue.FindCamera(scene) ?? throw new InvalidOperationException("a picture needs a live, enabled camera in its scene");
        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor, 0));
        DrawThrough(scene, camera, width, height, lighting, overlay: null);
    }

    /// <summary>Unloads every shader and mesh, once.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        shaders.Dispose();
    }

    // raylib gives 2D vertices a depth of -1, creeping up by 1/20000 a shape; this range puts
    // them all within the front 0.05 % of the depth buffer, ahead of anything in the scene.
    private const double OverlayNear = 0.5;
    private const double OverlayFar = 1000;

    /// <summary>The 3D passes through <paramref name="camera"/>; a picture (with its own lighting) does not count as a window frame for the mesh cache.</summary>
    private void DrawThrough(Scene scene, HostCamera camera, int width, int height, SceneLighting? lighting, IDepthOccluder? overlay)
    {
        var view = ViewMatrices.From(camera, width / (float)height);
        queue.Collect(scene, view, meshes);
        var background = queue.Background;
        var fog = background != null ? BackgroundColors.Of(background, camera.BackgroundColor).Fog : camera.BackgroundColor;
        shaders.SetFrame(lighting ?? SceneLighting.Daylight(fog), view.Position, scene.Host.Time.UnscaledTime);

        var previousProjection = Rlgl.GetMatrixProjection();
        var previousModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        try
        {
            meshPainter.BeginFrame(fog);
            meshPainter.DrawInstanced(queue.Instanced);
            meshPainter.DrawOpaque(queue.Opaque);
            meshPainter.DrawInstancedOutlines(queue.Instanced);
            meshPainter.DrawOpaqueOutlines(queue.Opaque);
            if (background != null)
            {
                sky.Draw(background, camera.BackgroundColor, view);
            }

            meshPainter.DrawSilhouettes(queue.Silhouettes);
            shadows.Draw(queue.Shadows);
            meshPainter.DrawTranslucent(queue.Translucent);
            particles.Draw(queue.Particles, view);
            if (overlay != null && queue.Texts.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, OverlayNear, OverlayFar));
                Rlgl.SetMatrixModelView(previousModelView);
                overlay.WriteDepth();
                Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(view.Projection));
                Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Transpose(view.View));
            }

            texts.Draw(queue.Texts, view, width, height);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(previousProjection);
            Rlgl.SetMatrixModelView(previousModelView);
            if (lighting == null)
            {
                meshes.EndFrame();
            }
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c, byte alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        alpha);
}
