/*
 * Adds rectangles, images and texts to an ObjectTemplate supplied by the caller. Box and Fill each
 * create a child object with a RectBox; Panel and Label start from Box and put their graphic on
 * that same object, while Button starts from Panel and adds a Fill child for its caption. The
 * builders return a component rather than the object, so callers reach the object through
 * SceneObject to nest further parts or restyle it. Nothing is remembered between calls; the only
 * shared data are the readonly colours and anchors.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// Builders for the look shared by every screen template: rounded bright panels and buttons with
/// a soft shadow, outlined white texts. Sizes are in reference pixels of a 1080 x 1920 canvas,
/// positions y-up from the anchor.
/// </summary>
public static class UiKit
{
    public static readonly Color Green = new(0.36f, 0.8f, 0.29f);
    public static readonly Color Orange = new(1f, 0.6f, 0.16f);
    public static readonly Color Blue = new(0.23f, 0.6f, 1f);
    public static readonly Color Purple = new(0.62f, 0.4f, 0.95f);
    public static readonly Color Red = new(0.93f, 0.3f, 0.3f);
    public static readonly Color Yellow = new(1f, 0.84f, 0.2f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    public static readonly Color Shade = new(0.05f, 0.07f, 0.15f, 0.6f);

    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top. Box uses
    /// the same value as pivot, so a box at TopRight with position (-20, -20) has its own top right
    /// corner 20 units inside both edges.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>A screen-space canvas scaled from the portrait reference resolution.</summary>
    public static Canvas ScreenCanvas(ObjectTemplate template, int sortOrder)
    {
        // Call this once per template: every call adds another Canvas and RectBox to the root.
        var canvas = template.Root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        template.Root.AddComponent<RectBox>();
        return canvas;
    }

    /// <summary>An empty rectangle placed at <paramref name="anchor"/> (pivot there too).</summary>
    public static RectBox Box(ObjectTemplate template, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var child = template.AddChild(parent, name);
        var box = child.AddComponent<RectBox>();
        box.Place(anchor, anchor, position, size);
        return box;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectBox Fill(ObjectTemplate template, SceneObject parent, string name)
    {
        var child = template.AddChild(parent, name);
        var box = child.AddComponent<RectBox>();
        box.Stretch();
        return box;
    }

    public static Image Panel(ObjectTemplate template, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 36f)
    {
        var image = Box(template, parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        // With y pointing up, the negative offset drops the shadow below the panel.
        image.ShadowOffset = new Vector2(0f, -8f);
        return image;
    }

    public static Text Label(ObjectTemplate template, SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var text = Box(template, parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.BestFit = true;
        // Keeps the lower limit of the fitting from exceeding the requested size: 40 may shrink to
        // 24, while 18 stays at 18.
        text.MinFontSize = Math.Min(24f, fontSize);
        text.Color = color ?? Color.White;
        // Only an omitted colour brings the outline; passing Color.White explicitly gives white
        // text without one.
        text.OutlineWidth = color == null ? 3f : 0f;
        return text;
    }

    /// <summary>A rounded button with a centred caption; its image is the pressed-tint target.</summary>
    public static Button Button(ObjectTemplate template, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        // Half the height gives fully round ends, up to a radius of 48: a height of 80 gives 40, a
        // height of 120 gives 48 rather than 60.
        var image = Panel(template, parent, name, anchor, position, size, color, Math.Min(size.Y / 2f, 48f));
        image.OutlineWidth = 4f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Fill(template, image.SceneObject, "Caption").SceneObject.AddComponent<Text>();
        label.Value = caption;
        // The caption grows with the button's height up to 64: a height of 100 gives 45, a height
        // of 160 gives 64 rather than 72.
        label.FontSize = Math.Min(64f, size.Y * 0.45f);
        label.BestFit = true;
        label.MinFontSize = 22f;
        label.OutlineWidth = 3f;
        return button;
    }
}
