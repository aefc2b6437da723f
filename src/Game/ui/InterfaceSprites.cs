namespace Project.Development.UI;

/// <summary>
/// Resource paths of the interface's own pictures, shipped under assets/sprites (drawn by
/// make_sprites.py there). The interface multiplies each by its image's colour.
/// </summary>
public static class InterfaceSprites
{
    /// <summary>A free hider's row on the results list.</summary>
    public const string ResultFree = "ui/result-free";

    /// <summary>A caught hider's row on the results list.</summary>
    public const string ResultCaught = "ui/result-caught";

    /// <summary>A hider not caught yet, in the caught-hider row.</summary>
    public const string CaughtEmpty = "ui/caught-empty";

    /// <summary>A caught hider's disc when the player seeks.</summary>
    public const string CaughtBySeeker = "ui/caught-seek";

    /// <summary>A caught hider's disc when the player hides.</summary>
    public const string CaughtHider = "ui/caught-hide";

    /// <summary>The accent over a caught hider's disc: a caged figure, tinted by the side's colour.</summary>
    public const string CaughtMark = "ui/caught-mark";
}
