/*
 * Fills the authored list items once, when the component is created, by pairing them by index with
 * the backgrounds held by Backgrounds.Instance; without that instance the items stay untouched.
 */
using Peekaboo.Host.Core;

namespace Project.Development.UI;

/// <summary>The list of level backgrounds: item i shows the i-th background's icon and level range.</summary>
public sealed class LevelsBackgroundUI : Component
{
    [Authored] private List<BackgroundProgressUI> backgroundsProgress = new();

    public List<BackgroundProgressUI> BackgroundsProgress { get => backgroundsProgress; set => backgroundsProgress = value; }

    public static void SetBackground(LevelBackground levelBackground, BackgroundProgressUI item)
    {
        // An empty icon keeps the picture the item already has.
        if (levelBackground.Icon.Length > 0)
        {
            item.SetBackgroundIcon(levelBackground.Icon);
        }

        item.SetFromLevel(levelBackground.FromLevel);
        item.SetToLevel(levelBackground.ToLevel);
    }

    protected override void OnCreate()
    {
        if (Backgrounds.Instance is not { } backgrounds)
        {
            return;
        }

        // The shorter list sets the limit: with five items and three backgrounds, items 0 to 2 are
        // filled and the last two keep their authored look.
        var count = Math.Min(backgroundsProgress.Count, backgrounds.LevelsBackgrounds.Count);
        for (var i = 0; i < count; i++)
        {
            SetBackground(backgrounds.LevelsBackgrounds[i], backgroundsProgress[i]);
        }
    }
}
