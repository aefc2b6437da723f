namespace Peekaboo.Host.UI;

/// <summary>How the scale factor follows a window whose shape differs from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends, in log space, between matching the width (0) and matching the height (1) by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller of the two ratios: the whole reference area always fits, the canvas grows along the longer side.</summary>
    Expand = 1,

    /// <summary>The larger of the two ratios: the canvas is never larger than the reference area, some of it may fall outside.</summary>
    Shrink = 2,
}
