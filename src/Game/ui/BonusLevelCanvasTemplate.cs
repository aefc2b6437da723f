/*
 * Builds the template for the bonus clock: a card with a title, a fill bar and a time label under
 * a screen canvas. The root carries BonusLevelUI, which receives the bar, label and card here and
 * then drives them at run time.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The bonus mode's own canvas: a "Bonus level" ribbon and the clock pill with its draining bar at the top.</summary>
public static class BonusLevelCanvasTemplate
{
    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("BonusLevelCanvas");
        UiKit.ScreenCanvas(template, sortOrder: 10);
        var root = template.Root;
        var ui = root.AddComponent<BonusLevelUI>();

        var timerPanel = UiKit.Panel(template, root, "TimerPanel", UiKit.Top, new Vector2(0f, -60f), new Vector2(420f, 170f), UiKit.Card, 55f);
        UiKit.Label(template, timerPanel.SceneObject, "Title", "Bonus level", UiKit.Top, new Vector2(0f, -10f), new Vector2(380f, 54f), 44f, UiKit.Orange);
        var bar = UiKit.Panel(template, timerPanel.SceneObject, "TimeProgress", UiKit.Bottom, new Vector2(0f, 16f), new Vector2(340f, 20f), UiKit.Yellow, 10f);
        // The horizontal fill lets BonusLevelUI drain the bar through FillAmount alone: at 0.25, a
        // quarter of the 340 width is drawn.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.ShadowOffset = Vector2.Zero;
        ui.TimeProgressImage = bar;
        ui.Timer = UiKit.Label(template, timerPanel.SceneObject, "Timer", "0:00", UiKit.Top, new Vector2(0f, -62f), new Vector2(340f, 76f), 64f, UiKit.Ink);
        // Only the card starts off; BonusLevelUI turns it on when the match has started.
        timerPanel.SceneObject.SetActive(false);
        ui.TimerPanel = timerPanel.SceneObject;
        return template;
    }
}
