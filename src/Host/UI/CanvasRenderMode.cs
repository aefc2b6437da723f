namespace Peekaboo.Host.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole window, on top of the 3D scene.</summary>
    ScreenSpace = 0,

    /// <summary>A flat panel standing in the 3D world, placed by its object's transform and seen through a camera.</summary>
    WorldSpace = 1,
}
