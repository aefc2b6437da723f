using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>One caught-hider mark of the overlay's row: its background, accent and plus mark, set by <see cref="HideAndSeekUI"/>.</summary>
public sealed class CaughtIndicatorUI : Component
{
    [Authored]
    private Image? plusImage;

    [Authored]
    private Image? animImage;

    [Authored]
    private Image? backgroundImage;

    /// <summary>A plus mark for the fifth indicator onward (authored; off in the template).</summary>
    public Image? PlusImage
    {
        get => plusImage;
        set => plusImage = value;
    }

    /// <summary>The accent shown when the indicator turns active (authored).</summary>
    public Image? AnimImage
    {
        get => animImage;
        set => animImage = value;
    }

    /// <summary>Takes the active or inactive sprite (authored).</summary>
    public Image? BackgroundImage
    {
        get => backgroundImage;
        set => backgroundImage = value;
    }
}
