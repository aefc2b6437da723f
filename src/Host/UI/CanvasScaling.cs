namespace Peekaboo.Host.UI;

/// <summary>How a screen-space canvas turns its units into pixels.</summary>
public enum CanvasScaling
{
    /// <summary>Authored for <see cref="Canvas.ReferenceResolution"/> and scaled with the window (see <see cref="ScreenMatchMode"/>).</summary>
    ScaleWithScreenSize = 0,

    /// <summary>A fixed number of pixels per unit (<see cref="Canvas.ConstantScale"/>), whatever the window size.</summary>
    ConstantPixelSize = 1,
}
