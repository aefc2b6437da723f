using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The back key's canvas, over every other screen: a shade and a card saying the game is paused.</summary>
public static class PauseCanvasTemplate
{
    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("PauseCanvas");
        UiKit.ScreenCanvas(template, sortOrder: 40);
        var root = template.Root;
        var back = root.AddComponent<BackKey>();

        var panel = UiKit.Fill(template, root, "PausePanel").SceneObject;
        panel.AddComponent<Image>().Color = UiKit.Shade;
        var card = UiKit.Panel(template, panel, "Card", UiKit.Center, Vector2.Zero, new Vector2(760f, 360f), UiKit.Card, 48f);
        UiKit.Label(template, card.SceneObject, "Title", "Paused", UiKit.Top, new Vector2(0f, -50f), new Vector2(700f, 140f), 96f, UiKit.Ink);
        UiKit.Label(template, card.SceneObject, "Hint", "Press Escape to play on", UiKit.Bottom, new Vector2(0f, 60f), new Vector2(700f, 80f), 52f, UiKit.Ink);
        back.PausePanel = panel;
        return template;
    }
}
