using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;
using Project.Development.Shell;

namespace Project.Development.UI;

/// <summary>
/// The loading screen shown while a scene loads: a full-screen backdrop with the game's name and a
/// bar that <see cref="ScreenLoader"/> fills. It takes every press meant for the screens below it
/// until it hides, so nothing is started on a level still being built.
/// </summary>
public static class LoadingScreenTemplate
{
    /// <summary>Above the game's screens (gameplay 0, match overlays 10, menu 20), below the pause menu, the consent window and the save warning.</summary>
    public const int SortOrder = 30;

    /// <summary>Seconds the screen stays: long enough to see the bar fill, and the first level stands in a third of it (ten frames at 60 a second).</summary>
    public const float LoadingTime = 0.5f;

    public static readonly Color Backdrop = new(0.23f, 0.6f, 1f);

    public static ObjectTemplate Build(float loadingTime = LoadingTime)
    {
        var template = new ObjectTemplate("LoadingScreen");
        UiKit.ScreenCanvas(template, SortOrder);
        var root = template.Root;
        var backdrop = UiKit.Fill(template, root, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        UiKit.Label(template, root, "Title", "Peekaboo", UiKit.Center, new Vector2(0f, 220f), new Vector2(900f, 220f), 150f);

        var track = UiKit.Panel(template, root, "BarTrack", UiKit.Center, new Vector2(0f, -200f), new Vector2(760f, 64f), new Color(0f, 0f, 0f, 0.3f), 32f);
        var bar = UiKit.Fill(template, track.SceneObject, "Bar").SceneObject.AddComponent<Image>();
        bar.Color = UiKit.Yellow;
        bar.CornerRadius = 32f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;

        var screen = root.AddComponent<ScreenLoader>();
        screen.Progressbar = bar;
        screen.LoadingTime = loadingTime;
        return template;
    }
}
