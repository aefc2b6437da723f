using System.Numerics;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Raylib_cs;
using Color = Peekaboo.Host.Mathematics.Color;
using Image = Peekaboo.Host.UI.Image;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D scene: canvases by sort order, each tree in hierarchy order
/// (parents under their children, later siblings on top), viewports clipping their children,
/// buttons tinted and shrunk while pressed, the focused text input's caret. Call it inside
/// BeginDrawing, after the scene pass; make it after the window opens and dispose of it before the
/// window closes. Nothing is allocated per frame once every picture has been loaded.
/// </summary>
public sealed class InterfacePass : IDisposable, IDepthOccluder
{
    /// <summary>Panels at least this opaque cover the world labels under them; fainter ones (touch areas, glows) do not.</summary>
    public const float CoveringAlpha = 0.3f;

    /// <summary>Where pictures named by resource path are looked for.</summary>
    public static readonly string DefaultSpritesFolder = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");

    /// <summary>How far the focus halo reaches round a button, in reference pixels.</summary>
    private const float FocusHaloWidth = 12f;

    private readonly UserInterface ui;
    private readonly ShapePainter shapes = new();
    private readonly ClipStack clips = new();
    private readonly ImagePainter images;
    private readonly TextPainter texts;
    private readonly WidgetPainter widgets;
    private bool disposed;
    private bool occluding;

    /// <summary>Makes the pass for <paramref name="ui"/>, its texts set in <paramref name="font"/> (which the caller keeps and disposes of).</summary>
    public InterfacePass(UserInterface ui, FontAtlas font, string? spritesFolder = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        this.ui = ui;
        Textures = new InterfaceTextures(spritesFolder ?? DefaultSpritesFolder);
        images = new ImagePainter(shapes, Textures);
        texts = new TextPainter(font, shapes);
        widgets = new WidgetPainter(shapes);
    }

    /// <summary>The pictures images can show; other parts of the window register theirs here (the skins').</summary>
    public InterfaceTextures Textures { get; }

    public void Draw()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ui.LayoutAll();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.TryGetWorldMapping(out var world))
            {
                DrawElement(canvas.Box, world, top: true);
            }
        }

        clips.Reset();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Writes the footprint of every covering image into depth, drawing no colour; the scene's world labels then stay under the panels.</summary>
    public void WriteDepth()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ui.LayoutAll();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableBackfaceCulling();
        occluding = true;
        try
        {
            var canvases = ui.Canvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.RenderMode == CanvasRenderMode.ScreenSpace && canvas.TryGetWorldMapping(out var world))
                {
                    DrawElement(canvas.Box, world, top: true);
                }
            }
        }
        finally
        {
            occluding = false;
            clips.Reset();
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Textures.Dispose();
    }

    private void DrawElement(RectBox element, ScreenMapping world, bool top)
    {
        var obj = element.SceneObject;
        if (!obj.ActiveInHierarchy || (!top && obj.GetComponent<Canvas>() != null))
        {
            // A canvas inside the tree is drawn in its own place in the canvas order.
            return;
        }

        var transform = element.Transform;
        var button = obj.GetComponent<Button>();
        var tint = Color.White;
        if (button != null && button.IsActiveAndEnabled)
        {
            var scale = button.CurrentScale;
            if (scale != 1f)
            {
                world = PressedWorld(world, transform.LocalToWorldMatrix, element.LaidOutRect.Center, scale);
            }
        }

        var mapping = world.From(transform.LocalToWorldMatrix);
        if (button != null && button == ui.Navigation.Current)
        {
            DrawFocusHalo(mapping, element.LaidOutRect, button);
        }

        var graphic = FirstGraphic(obj);
        if (graphic != null)
        {
            if (button != null && button.IsActiveAndEnabled && button.Graphic == graphic)
            {
                tint = button.CurrentTint;
            }

            DrawGraphic(mapping, graphic, tint);
        }

        var clipped = element.ClipChildren && PushClip(mapping, element.LaidOutRect);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject.GetComponent<RectBox>();
            if (child != null)
            {
                DrawElement(child, world, top: false);
            }
        }

        if (clipped)
        {
            clips.Pop();
        }
    }

    private void DrawGraphic(in ScreenMapping mapping, Graphic graphic, Color tint)
    {
        if (occluding)
        {
            if (graphic is Image covering && covering.Color.A * tint.A >= CoveringAlpha)
            {
                images.Draw(mapping, covering, tint);
            }

            return;
        }

        switch (graphic)
        {
            case Image image:
                images.Draw(mapping, image, tint);
                break;
            case Text text:
                texts.Draw(mapping, text, tint, caret: ui.Focused is { } focused && focused.TextComponent == text);
                break;
            case Joystick stick:
                widgets.Joystick(mapping, stick, tint);
                break;
            case OffScreenIndicator indicator:
                indicator.Refresh();
                widgets.Indicator(mapping, indicator, tint);
                break;
            case UiParticles particles:
                widgets.Sparkles(mapping, particles, tint);
                break;
        }
    }

    /// <summary>
    /// The keyboard's focus: a white halo with a dark rim round the focused button, drawn under it
    /// so the button stays as it is, breathing slowly so the eye finds it.
    /// </summary>
    private void DrawFocusHalo(in ScreenMapping mapping, UiRect rect, Button button)
    {
        var radius = button.Graphic is Image image ? image.CornerRadius : 0f;
        var breath = 0.5f + (0.5f * MathF.Sin((float)Raylib.GetTime() * MathF.Tau / 1.4f));
        shapes.RoundedRect(mapping, rect.Inflate(FocusHaloWidth + 5f), radius + FocusHaloWidth + 5f, new Color(0.1f, 0.12f, 0.2f, 0.45f));
        shapes.RoundedRect(mapping, rect.Inflate(FocusHaloWidth), radius + FocusHaloWidth, new Color(1f, 1f, 1f, 0.75f + (0.25f * breath)));
    }

    private bool PushClip(in ScreenMapping mapping, UiRect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = rect.Min;
        corners[1] = new Vector2(rect.X, rect.Y + rect.Height);
        corners[2] = rect.Max;
        corners[3] = new Vector2(rect.X + rect.Width, rect.Y);
        foreach (var corner in corners)
        {
            if (!mapping.TryToScreen(corner, out var pixel))
            {
                return false;
            }

            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }

        clips.Push(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>The mapping for a pressed button's subtree: shrunk by <paramref name="scale"/> about the button's centre.</summary>
    private static ScreenMapping PressedWorld(in ScreenMapping world, Matrix4x4 buttonToWorld, Vector2 center, float scale)
    {
        if (!Matrix4x4.Invert(buttonToWorld, out var worldToButton))
        {
            return world;
        }

        var pivot = new Vector3(center, 0f);
        var shrink = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(pivot);
        return new ScreenMapping(worldToButton * shrink * buttonToWorld * world.Matrix, world.Perspective, world.ScreenSize);
    }

    private static Graphic? FirstGraphic(SceneObject obj)
    {
        // Indexed: walking the list through its interface would allocate an enumerator each time.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                return graphic;
            }
        }

        return null;
    }
}
