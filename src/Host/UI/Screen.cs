namespace Peekaboo.Host.UI;

/// <summary>
/// The drawing surface in pixels, as the window last reported it (origin top left, y down).
/// Headless, it stays at the portrait default of 540 x 960 unless a test sets it.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Sets the size; a minimised window reports 0, which is kept as 1 so that nothing divides by zero.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
