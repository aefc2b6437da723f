namespace Peekaboo.Host.UI;

public enum LayoutAxis
{
    /// <summary>Children side by side, left to right.</summary>
    Horizontal = 0,

    /// <summary>Children one under the other, top to bottom.</summary>
    Vertical = 1,
}
