using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.UI;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle the usual way: y up,
/// anchors and pivot as fractions in [0, 1] from the parent's bottom-left corner. Each anchor edge
/// follows the parent: equal anchors pin a point, different anchors stretch with the parent.
/// The pivot is the point the element is placed (and rotated and scaled) by: the object's local
/// position is set to it, while its rotation and scale stay the transform's own.
/// </summary>
public sealed class RectBox : Component
{
    /// <summary>Bottom-left anchor, fractions of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMin = new(0.5f);

    /// <summary>Top-right anchor, fractions of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMax = new(0.5f);

    /// <summary>The point of this rectangle that is placed, as fractions of its own size from its bottom-left corner.</summary>
    [Authored]
    public Vector2 Pivot = new(0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units (y up).</summary>
    [Authored]
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond the span of the anchors: the whole size when both anchors are equal.</summary>
    [Authored]
    public Vector2 SizeDelta = new(100f);

    /// <summary>Children are drawn and hit only inside this rectangle (a scroll view's viewport).</summary>
    [Authored]
    public bool ClipChildren;

    private Vector2 size;
    private UiRect lastParentRect;
    private bool hasParentRect;

    /// <summary>This rectangle in its own local space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            Refresh();
            return LocalRect;
        }
    }

    /// <summary>The laid-out size; setting it changes <see cref="SizeDelta"/> so that the rectangle gets exactly that size.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }

        set
        {
            Refresh();
            SizeDelta += value - size;
            size = value;
        }
    }

    /// <summary>The nearest rectangle above this one; none at the top of an interface tree.</summary>
    public RectBox? ParentBox => Transform.Parent?.SceneObject.GetComponent<RectBox>();

    /// <summary>
    /// The rectangle as the last layout left it, without walking up the tree again: for drawing
    /// right after <see cref="UserInterface.LayoutAll"/>. Use <see cref="Rect"/> anywhere else.
    /// </summary>
    public UiRect LaidOutRect => LocalRect;

    internal UiRect LocalRect => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Pins this rectangle by its pivot at <paramref name="anchor"/> of the parent, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>
    /// The four corners in world space, in the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.Y + rect.Height, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y, 0f), matrix);
    }

    /// <summary>
    /// Brings this rectangle, and every one above it, up to date with the anchors, the layout
    /// groups and the screen. Reading <see cref="Rect"/> or <see cref="Size"/> does it already.
    /// </summary>
    public void Refresh()
    {
        var parent = ParentBox;
        if (parent == null)
        {
            LayoutAsRoot();
        }
        else
        {
            // The parent's refresh ends with its own layout group placing this rectangle.
            parent.Refresh();
            LayoutUnder(parent.LocalRect);
        }

        ArrangeChildren();
    }

    /// <summary>The top of an interface tree: a screen-space canvas takes the screen's size in its units, anything else its own size.</summary>
    internal void LayoutAsRoot()
    {
        hasParentRect = false;
        var canvas = GetComponent<Canvas>();
        size = canvas != null ? canvas.RootSize() : Vector2.Max(Vector2.Zero, SizeDelta);
    }

    /// <summary>Sets the size and local position from the parent's rectangle (in the parent's local space).</summary>
    internal void LayoutUnder(UiRect parentRect)
    {
        lastParentRect = parentRect;
        hasParentRect = true;
        var anchorMinPoint = parentRect.Min + (AnchorMin * parentRect.Size);
        var anchorMaxPoint = parentRect.Min + (AnchorMax * parentRect.Size);
        size = Vector2.Max(Vector2.Zero, anchorMaxPoint - anchorMinPoint + SizeDelta);
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, Pivot) + AnchoredPosition;
        var current = Transform.LocalPosition;
        if (current.X != pivotPoint.X || current.Y != pivotPoint.Y)
        {
            Transform.LocalPosition = new Vector3(pivotPoint, current.Z);
        }
    }

    /// <summary>Lays this rectangle out again where it last was (its own size delta may have changed).</summary>
    internal void Relayout()
    {
        if (hasParentRect)
        {
            LayoutUnder(lastParentRect);
        }
        else
        {
            LayoutAsRoot();
        }
    }

    /// <summary>Lets the first enabled layout group on this object place the children, and resizes this rectangle when the group fits it to them.</summary>
    internal void ArrangeChildren()
    {
        // Indexed: walking the list through its interface would allocate an enumerator each time.
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ILayoutGroup group && component.Enabled && !component.IsDestroyed)
            {
                if (group.Arrange(this))
                {
                    Relayout();
                }

                return;
            }
        }
    }
}
