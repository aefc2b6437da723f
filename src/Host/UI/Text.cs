using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.UI;

/// <summary>
/// A text in its rectangle: the value, the font size (the font's em size in interface units; the
/// font sets the distance between lines), where it sits, whether it wraps and whether it shrinks
/// to fit. Texts do not take the pointer unless asked, so that a label never blocks its own button.
/// </summary>
public sealed class Text : Graphic
{
    [Authored]
    public float FontSize = 40f;

    [Authored]
    public Alignment Alignment = Alignment.MiddleCenter;

    /// <summary>Breaks lines before a word that would overflow the rectangle's width.</summary>
    [Authored]
    public bool Wrap = true;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits the rectangle.</summary>
    [Authored]
    public bool BestFit;

    [Authored]
    public float MinFontSize = 16f;

    /// <summary>Multiplies the distance between lines.</summary>
    [Authored]
    public float LineSpacing = 1f;

    /// <summary>Width of a contour around the letters in interface units, for text over busy pictures; 0 for none.</summary>
    [Authored]
    public float OutlineWidth;

    [Authored]
    public Color OutlineColor = new(0f, 0f, 0f, 0.6f);

    [Authored]
    private string value = string.Empty;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    /// <summary>The lines as last laid out for drawing.</summary>
    public TextLayout Layout { get; } = new();
}
