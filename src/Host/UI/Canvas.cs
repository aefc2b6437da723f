using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Host.UI;

/// <summary>
/// The root of an interface tree. A screen-space canvas covers the window: its units are those of
/// <see cref="ReferenceResolution"/>, scaled to the window by <see cref="ScaleFactor"/>, so that a
/// layout authored once reads the same at every window size. A world-space canvas is a panel in
/// the 3D world whose units are its object's local units. Canvases are drawn by ascending
/// <see cref="SortOrder"/> (ties: in the order they were enabled) and take the pointer topmost
/// first. A canvas inside another tree only gets its own place in that order; its layout and
/// scale are its root canvas's.
/// </summary>
public sealed class Canvas : Component
{
    [Authored]
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    [Authored]
    public CanvasScaling Scaling = CanvasScaling.ScaleWithScreenSize;

    /// <summary>The window size, in pixels, the layout was authored for (portrait phone by default).</summary>
    [Authored]
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    [Authored]
    public ScreenMatchMode MatchMode = ScreenMatchMode.Expand;

    /// <summary>For <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height, between blends.</summary>
    [Authored]
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per unit for <see cref="CanvasScaling.ConstantPixelSize"/>.</summary>
    [Authored]
    public float ConstantScale = 1f;

    /// <summary>The camera a world-space canvas is seen through; none: the scene's first active camera.</summary>
    [Authored]
    public Camera? WorldCamera;

    [Authored]
    private int sortOrder;

    private RectBox? box;
    private UserInterface? registeredWith;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }

            sortOrder = value;
            registeredWith?.SortCanvases();
        }
    }

    public RectBox Box => box.IsAlive() ? box : box = GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();

    /// <summary>No interface rectangle above it: it sets the size and the space of its tree.</summary>
    public bool IsRootCanvas => Box.ParentBox == null;

    /// <summary>The canvas at the top of this canvas's tree (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var top = Box;
            for (var parent = top.ParentBox; parent != null; parent = parent.ParentBox)
            {
                top = parent;
            }

            return top.GetComponent<Canvas>() ?? this;
        }
    }

    /// <summary>Pixels per canvas unit for a screen-space root canvas; 1 for world space.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }

            if (Scaling == CanvasScaling.ConstantPixelSize)
            {
                return ConstantScale > 0f && float.IsFinite(ConstantScale) ? ConstantScale : 1f;
            }

            var screen = ScreenSize;
            var widthRatio = screen.X / MathF.Max(1f, ReferenceResolution.X);
            var heightRatio = screen.Y / MathF.Max(1f, ReferenceResolution.Y);
            return MatchMode switch
            {
                ScreenMatchMode.Expand => MathF.Min(widthRatio, heightRatio),
                ScreenMatchMode.Shrink => MathF.Max(widthRatio, heightRatio),
                _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthRatio), MathF.Log2(heightRatio), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            };
        }
    }

    internal int EnableOrder { get; set; }

    private Vector2 ScreenSize
    {
        get
        {
            var screen = SceneObject.Scene?.Host.UserInterface.Screen;
            return screen == null ? new Vector2(Screen.DefaultWidth, Screen.DefaultHeight) : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>
    /// The mapping from world space to window pixels for this canvas's tree; false for a world-space
    /// canvas with no active camera to be seen through.
    /// </summary>
    public bool TryGetWorldMapping(out ScreenMapping mapping)
    {
        var root = RootCanvas;
        if (root != this)
        {
            return root.TryGetWorldMapping(out mapping);
        }

        var screen = ScreenSize;
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var camera = ViewingCamera();
            if (camera == null)
            {
                mapping = default;
                return false;
            }

            mapping = new ScreenMapping(camera.ViewProjection(screen.X / screen.Y), perspective: true, screen);
            return true;
        }

        Box.LayoutAsRoot();
        var rect = Box.LocalRect;
        var scale = ScaleFactor;

        // Canvas units to pixels: y flips, the rectangle's bottom-left lands on the window's bottom-left.
        var toPixels = new Matrix4x4(
            scale, 0f, 0f, 0f,
            0f, -scale, 0f, 0f,
            0f, 0f, 1f, 0f,
            -rect.X * scale, (rect.Y + rect.Height) * scale, 0f, 1f);
        mapping = new ScreenMapping(Transform.WorldToLocalMatrix * toPixels, perspective: false, screen);
        return true;
    }

    /// <summary>The mapping from <paramref name="element"/>'s local space to window pixels, when it belongs to this canvas's tree.</summary>
    public bool TryGetMapping(RectBox element, out ScreenMapping mapping)
    {
        if (!TryGetWorldMapping(out var world))
        {
            mapping = default;
            return false;
        }

        mapping = world.From(element.Transform.LocalToWorldMatrix);
        return true;
    }

    /// <summary>Lays out this canvas's whole tree from the top: anchors, layout groups, screen size.</summary>
    public void Layout()
    {
        var root = RootCanvas.Box;
        root.LayoutAsRoot();
        LayoutChildren(root);
    }

    internal Vector2 RootSize()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            return Vector2.Max(Vector2.Zero, Box.SizeDelta);
        }

        return ScreenSize / ScaleFactor;
    }

    protected override void OnCreate() => _ = Box;

    protected override void OnEnable()
    {
        registeredWith = Host.UserInterface;
        registeredWith.Register(this);
    }

    protected override void OnDisable()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    private static void LayoutChildren(RectBox node)
    {
        node.ArrangeChildren();
        var rect = node.LocalRect;
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var childBox = child.GetComponent<RectBox>();
            if (childBox == null)
            {
                continue;
            }

            childBox.LayoutUnder(rect);
            LayoutChildren(childBox);
        }
    }

    private Camera? ViewingCamera()
    {
        if (WorldCamera.IsAlive() && WorldCamera.IsActiveAndEnabled)
        {
            return WorldCamera;
        }

        var found = Scene.FindObjectOfType<Camera>();
        return found != null && found.IsActiveAndEnabled ? found : null;
    }
}
