namespace Peekaboo.Host.UI;

public enum FillMethod
{
    /// <summary>From the left edge to the right (from the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge up (from the top down with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical = 1,

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial360 = 2,
}
