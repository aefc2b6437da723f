/*
 * Builds the level-jump canvas and hands its field and button to the DevUI on the root. A press on
 * Go makes DevUI read the field's text and change to that level.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The developer's canvas: a level-number field and a Go button in the top-right corner, under the settings button and beneath the menu's windows.</summary>
public static class DevCanvasTemplate
{
    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("DevCanvas");
        UiKit.ScreenCanvas(template, sortOrder: 15);
        var dev = template.Root.AddComponent<DevUI>();
        var field = UiKit.Panel(template, template.Root, "Level", UiKit.TopRight, new Vector2(-200f, -310f), new Vector2(200f, 90f), new Color(1f, 1f, 1f, 0.9f), 24f);
        var input = field.SceneObject.AddComponent<TextInput>();
        // Six characters allow at most 999999, which fits the int that DevUI.Go parses.
        input.CharacterLimit = 6;
        var text = UiKit.Label(template, field.SceneObject, "Text", string.Empty, UiKit.Center, Vector2.Zero, new Vector2(180f, 70f), 48f, UiKit.Ink);
        text.BestFit = false;
        input.TextComponent = text;
        // Shares the typed text's centre and box, so the grey word stands where the number will
        // appear.
        input.Placeholder = UiKit.Label(template, field.SceneObject, "Placeholder", "level", UiKit.Center, Vector2.Zero, new Vector2(180f, 70f), 40f, new Color(0.5f, 0.5f, 0.55f));
        dev.LevelIF = input;
        // Must be set in the template, because DevUI adds its click listener in OnCreate.
        dev.GoButton = UiKit.Button(template, template.Root, "Go", "Go", UiKit.TopRight, new Vector2(-40f, -310f), new Vector2(140f, 90f), UiKit.Orange);
        return template;
    }
}
