using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

/// <summary>
/// A headless world with one screen-space canvas and helpers to build elements and to point at
/// them in window pixels, the way the window's mouse does.
/// </summary>
internal sealed class UiWorld
{
    public UiWorld(int screenWidth = 540, int screenHeight = 960)
    {
        World = new TestWorld();
        Ui.Screen.SetSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas", sortOrder: 0);
    }

    public TestWorld World { get; }

    public UserInterface Ui => World.Host.UserInterface;

    public PointerRouter Pointer => Ui.Pointer;

    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = World.Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element pinned by its centre at <paramref name="position"/> from the parent's centre.</summary>
    public RectBox Element(string name, Vector2 position, Vector2 size, Component? parent = null)
    {
        var obj = World.Create(name, (parent ?? Canvas).Transform);
        var box = obj.AddComponent<RectBox>();
        box.Place(new Vector2(0.5f), new Vector2(0.5f), position, size);
        return box;
    }

    public Image Panel(string name, Vector2 position, Vector2 size, Component? parent = null) =>
        Element(name, position, size, parent).SceneObject.AddComponent<Image>();

    public Button Button(string name, Vector2 position, Vector2 size, Component? parent = null)
    {
        var image = Panel(name, position, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The window pixel of a point of <paramref name="box"/>'s rectangle given as fractions from its bottom-left (0.5, 0.5: its centre).</summary>
    public Vector2 Pixel(RectBox box, float fx = 0.5f, float fy = 0.5f)
    {
        var rect = box.Rect;
        var canvas = box.GetComponentInParent<Canvas>()!;
        Assert.True(canvas.TryGetMapping(box, out var mapping));
        Assert.True(mapping.TryToScreen(new Vector2(rect.X + (fx * rect.Width), rect.Y + (fy * rect.Height)), out var pixel));
        return pixel;
    }

    public void Tap(Vector2 pixel, int pointer = 0)
    {
        Pointer.Down(pointer, pixel);
        Pointer.Up(pointer, pixel);
    }

    /// <summary>Down at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>; stays down.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps = 5, int pointer = 0)
    {
        Pointer.Down(pointer, from);
        for (var i = 1; i <= steps; i++)
        {
            World.Step();
            Pointer.Move(pointer, Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    /// <summary>The rectangle of <paramref name="box"/> in its parent's local space.</summary>
    public static UiRect InParent(RectBox box)
    {
        var rect = box.Rect;
        var at = box.Transform.LocalPosition;
        return new UiRect(rect.X + at.X, rect.Y + at.Y, rect.Width, rect.Height);
    }
}
