namespace Peekaboo.Host.UI;

public enum ImageType
{
    /// <summary>The whole rectangle (or sprite) is drawn.</summary>
    Simple = 0,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn, along <see cref="Image.FillMethod"/>: progress bars and timers.</summary>
    Filled = 1,
}
