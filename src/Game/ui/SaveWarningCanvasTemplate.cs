/*
 * Builds the banner canvas and wires it to a SaveWarning on the root, which stays outside the
 * banner it shows and hides.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>The canvas of <see cref="SaveWarning"/>: a banner across the top, over every other screen.</summary>
public static class SaveWarningCanvasTemplate
{
    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("SaveWarningCanvas");
        // Sorted at 60, above the pause canvas at 40, so the notice is visible over a paused game
        // too.
        UiKit.ScreenCanvas(template, sortOrder: 60);
        var root = template.Root;
        var warning = root.AddComponent<SaveWarning>();

        var image = UiKit.Panel(template, root, "SaveWarningBanner", UiKit.Top, new Vector2(0f, -40f), new Vector2(1000f, 200f), UiKit.Red);
        // The banner is its own dismiss button, so a tap anywhere on it closes the notice.
        var banner = image.SceneObject.AddComponent<Button>();
        banner.TargetGraphic = image;
        warning.Panel = banner.SceneObject;
        warning.Message = UiKit.Label(template, banner.SceneObject, "Message", string.Empty, UiKit.Center, Vector2.Zero, new Vector2(940f, 170f), 44f);
        warning.Dismiss = banner;
        return template;
    }
}
