using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// A coloured rectangle, optionally with a sprite (a picture named by its resource path, tinted by
/// <see cref="Graphic.Color"/>), rounded corners, an outline and a drop shadow; filled images draw
/// only <see cref="FillAmount"/> of themselves (progress bars, clocks).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Resource path of the picture ("Folder/Name"); empty for a plain colour.</summary>
    [Authored]
    public string Sprite = string.Empty;

    [Authored]
    public ImageType Type = ImageType.Simple;

    [Authored]
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Fills from the other end: right to left, top down, or anticlockwise.</summary>
    [Authored]
    public bool FillFromEnd;

    /// <summary>Keeps the sprite's width-to-height ratio: it is fitted, centred, inside the rectangle.</summary>
    [Authored]
    public bool PreserveAspect;

    /// <summary>Radius of the rounded corners in interface units; at most half the shorter side is used.</summary>
    [Authored]
    public float CornerRadius;

    /// <summary>Width of a border drawn outside the rectangle, in interface units; 0 for none.</summary>
    [Authored]
    public float OutlineWidth;

    [Authored]
    public Color OutlineColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Offset of a soft copy drawn behind, in interface units (y up); zero for none.</summary>
    [Authored]
    public Vector2 ShadowOffset;

    [Authored]
    public Color ShadowColor = new(0f, 0f, 0f, 0.25f);

    [Authored]
    private float fillAmount = 1f;

    /// <summary>Part drawn of a filled image, 0 to 1; values outside are clamped, a non-number reads as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool HasSprite => Sprite.Length > 0;

    /// <summary>
    /// Where the picture goes in the rectangle's local space: the whole rectangle, or with
    /// <see cref="PreserveAspect"/> the largest centred rectangle of the sprite's
    /// <paramref name="spriteAspect"/> (width / height) that fits.
    /// </summary>
    public UiRect DrawRect(float spriteAspect)
    {
        var rect = Box.Rect;
        if (!PreserveAspect || !HasSprite || !(spriteAspect > 0f) || !float.IsFinite(spriteAspect) || rect.Height <= 0f)
        {
            return rect;
        }

        var width = rect.Width;
        var height = rect.Height;
        if (width / height > spriteAspect)
        {
            width = height * spriteAspect;
        }
        else
        {
            height = width / spriteAspect;
        }

        var center = rect.Center;
        return new UiRect(center.X - (width * 0.5f), center.Y - (height * 0.5f), width, height);
    }
}
