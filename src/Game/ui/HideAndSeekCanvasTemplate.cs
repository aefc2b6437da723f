/*
 * Builds the templates for the hide-and-seek canvas, one caught indicator and the floating
 * countdown, and registers each under its path. Build puts a HideAndSeekUI on the canvas root and
 * hands it the parts it will drive, so that component does not search for them by name. The
 * indicator and countdown are stored on it as prefabs and copied during the match. Register ties
 * the three together by loading both prefabs when the canvas factory runs.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The hide-and-seek mode's own canvas: the hide countdown in the middle of the screen, the clock
/// pill with its bar at the top, the caught-hider row below it and the only-one-left notice.
/// </summary>
public static class HideAndSeekCanvasTemplate
{
    public const string ResourcePath = "UI/HideAndSeekCanvas";
    public const string CaughtIndicatorPath = "UI/CaughtIndicator";
    public const string TimeForHidePath = "UI/TimeForHide";

    /// <summary>Side of one caught indicator, in reference pixels.</summary>
    public const float IndicatorSize = 84f;

    /// <summary>
    /// Tint of the caught mark while the player is the seeker; HideAccent is used otherwise.
    /// </summary>
    public static readonly Color SeekAccent = new(1f, 0.36f, 0.3f);
    public static readonly Color HideAccent = new(0.3f, 0.75f, 1f);

    public static ObjectTemplate Build(ObjectTemplate indicator, ObjectTemplate floatingCountdown)
    {
        var template = new ObjectTemplate("HideAndSeekCanvas");
        // Sort order 10, against 0 for the gameplay canvas.
        UiKit.ScreenCanvas(template, sortOrder: 10);
        var root = template.Root;
        var ui = root.AddComponent<HideAndSeekUI>();

        ui.TimeForHideText = UiKit.Label(template, root, "TimeForHide", "0", UiKit.Center, new Vector2(0f, 300f), new Vector2(400f, 260f), 220f);

        // The corner radius is half the height (55 of 110), which rounds the ends fully into a
        // pill; the bar below does the same with 9 of 18.
        var timerPanel = UiKit.Panel(template, root, "TimerPanel", UiKit.Top, new Vector2(0f, -60f), new Vector2(360f, 110f), UiKit.Card, 55f);
        var bar = UiKit.Panel(template, timerPanel.SceneObject, "TimeProgress", UiKit.Bottom, new Vector2(0f, 14f), new Vector2(300f, 18f), UiKit.Yellow, 9f);
        // HideAndSeekUI writes FillAmount on this image each frame, and these two settings make
        // that amount a horizontal fill.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.ShadowOffset = Vector2.Zero;
        ui.TimeProgressImage = bar;
        ui.Timer = UiKit.Label(template, timerPanel.SceneObject, "Timer", "0:00", UiKit.Top, new Vector2(0f, -8f), new Vector2(300f, 76f), 64f, UiKit.Ink);
        ui.TimerPanel = timerPanel.SceneObject;

        // The row starts empty and gets its indicators at run time. Ten of them take 10 × 84 + 9 ×
        // 14 = 966 of the 1000 pixels; eleven would need 1064, so a longer row calls for a smaller
        // size or spacing.
        var row = UiKit.Box(template, root, "PlayersCaught", UiKit.Top, new Vector2(0f, -190f), new Vector2(1000f, IndicatorSize));
        var layout = row.SceneObject.AddComponent<StackLayout>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = 14f;
        layout.ChildAlignment = Alignment.MiddleCenter;
        ui.PlayersCaughtPanel = row;
        ui.CaughtIndicatorPrefab = indicator;
        ui.InactiveCaughtIndicatorSprite = InterfaceSprites.CaughtEmpty;
        ui.ActiveCaughtIndicatorSpriteSeekMode = InterfaceSprites.CaughtBySeeker;
        ui.ActiveCaughtIndicatorSpriteHideMode = InterfaceSprites.CaughtHider;
        ui.CaughtIndicatorSeekModeAnimColor = SeekAccent;
        ui.CaughtIndicatorHideModeAnimColor = HideAccent;

        var notice = UiKit.Panel(template, root, "OnlyOneLeft", UiKit.Top, new Vector2(0f, -310f), new Vector2(620f, 100f), UiKit.Orange, 50f);
        UiKit.Label(template, notice.SceneObject, "Caption", "Only one left!", UiKit.Center, Vector2.Zero, new Vector2(580f, 80f), 56f);
        // Hidden until ShowOnlyOneLeftPanel switches it on.
        notice.SceneObject.SetActive(false);
        ui.OnlyOneLeftPanel = notice.SceneObject;

        ui.TimeForHidePrefab = floatingCountdown;
        return template;
    }

    /// <summary>One indicator: a disc, a caged figure in the side's colour shown once caught and a small plus badge.</summary>
    public static ObjectTemplate BuildIndicator()
    {
        var template = new ObjectTemplate("CaughtIndicator");
        var box = template.Root.AddComponent<RectBox>();
        box.SizeDelta = new Vector2(IndicatorSize);
        var background = template.Root.AddComponent<Image>();
        background.Color = new Color(1f, 1f, 1f, 0.85f);
        // Half the side, 42 of 84, turns the square into a disc.
        background.CornerRadius = IndicatorSize / 2f;
        var indicator = template.Root.AddComponent<CaughtIndicatorUI>();
        indicator.BackgroundImage = background;

        // The mark is 84 − 18 = 66 wide, leaving 9 pixels of the disc visible on each side; its
        // radius of 33 keeps it round.
        var anim = UiKit.Panel(template, template.Root, "Anim", UiKit.Center, Vector2.Zero, new Vector2(IndicatorSize - 18f), Color.White, (IndicatorSize - 18f) / 2f);
        anim.ShadowOffset = Vector2.Zero;
        anim.Sprite = InterfaceSprites.CaughtMark;
        // Off until SetActiveIndicatorSprite tints it and turns it on.
        anim.SceneObject.SetActive(false);
        indicator.AnimImage = anim;

        var plus = UiKit.Panel(template, template.Root, "Plus", UiKit.TopRight, new Vector2(8f, 8f), new Vector2(34f), UiKit.Green, 17f);
        // The badge is off twice, as an image here and as an object below. InitPlayersCaughtPanel
        // has to undo both for the indicators that carry it.
        plus.Enabled = false;
        UiKit.Label(template, plus.SceneObject, "Mark", "+", UiKit.Center, Vector2.Zero, new Vector2(34f), 30f);
        plus.SceneObject.SetActive(false);
        indicator.PlusImage = plus;
        return template;
    }

    /// <summary>The big number floating beside the seeker during the hide phase.</summary>
    public static ObjectTemplate BuildFloatingCountdown()
    {
        var template = new ObjectTemplate("TimeForHide");
        // No text is set here: HideAndSeekUI writes the seconds when it makes a copy and on each
        // frame after that.
        var text = template.Root.AddComponent<WorldText>();
        text.Size = 0.9f;
        text.Color = new Color(1f, 0.9f, 0.2f);
        return template;
    }

    /// <summary>
    /// The two parts are registered before the canvas, whose factory loads them by path. The
    /// null-forgiving marks check nothing: a load that gave null would be stored as a missing
    /// prefab, and HideAndSeekUI then leaves out that part.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(CaughtIndicatorPath, BuildIndicator);
        resources.Register(TimeForHidePath, BuildFloatingCountdown);
        resources.Register(ResourcePath, () => Build(
            resources.Load<ObjectTemplate>(CaughtIndicatorPath)!,
            resources.Load<ObjectTemplate>(TimeForHidePath)!));
    }
}
