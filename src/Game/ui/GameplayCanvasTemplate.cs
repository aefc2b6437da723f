using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Resources;
using Peekaboo.Host.UI;
using Project.Development.Shell;

namespace Project.Development.UI;

/// <summary>
/// The gameplay canvas under the menu: the movement stick low in the middle, the coins pill in
/// the top-left corner, the full-screen layer that draws the off-screen arrows, and the
/// first-time tutorial with its pointing finger over the stick.
/// </summary>
public static class GameplayCanvasTemplate
{
    public const string ResourcePath = "UI/GameplayCanvas";

    /// <summary>Name of the text in the coins pill, for the coin counter to write into.</summary>
    public const string CoinsTextName = "CoinsCount";

    /// <summary>The tutorial's finger picture, drawn by assets/sprites/make_finger.py.</summary>
    public const string FingerSprite = "ui/tutorial-finger";

    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("GameplayCanvas");
        UiKit.ScreenCanvas(template, sortOrder: 0);
        var root = template.Root;
        var hud = root.AddComponent<HUD>();

        var arrows = UiKit.Fill(template, root, "OffScreenIndicator").SceneObject.AddComponent<OffScreenIndicator>();
        hud.OffScreenIndicator = arrows;

        var coins = UiKit.Panel(template, root, "CoinsPanel", UiKit.TopLeft, new Vector2(40f, -60f), new Vector2(260f, 90f), new Color(0f, 0f, 0f, 0.35f), 45f);
        var coin = UiKit.Panel(template, coins.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(66f), UiKit.Yellow, 33f);
        coin.OutlineWidth = 4f;
        coin.OutlineColor = UiKit.Orange;
        coins.SceneObject.AddComponent<CoinsUI>().CoinsCountText = UiKit.Label(template, coins.SceneObject, CoinsTextName, "0", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(160f, 70f), 54f);
        hud.CoinsPanel = coins.SceneObject;

        var stick = UiKit.Box(template, root, "Joystick", UiKit.Bottom, new Vector2(0f, 180f), new Vector2(360f)).SceneObject.AddComponent<Joystick>();
        hud.Joystick = stick;

        // The fingertip (near the top left of the picture) rests on the middle of the stick.
        var finger = UiKit.Box(template, root, "TutorialFinger", UiKit.Bottom, new Vector2(0f, 360f), new Vector2(192f, 240f));
        finger.Pivot = new Vector2(0.34f, 0.99f);
        var picture = finger.SceneObject.AddComponent<Image>();
        picture.Sprite = FingerSprite;
        picture.RaycastTarget = false;
        finger.SceneObject.AddComponent<FingerHint>();
        finger.SceneObject.SetActive(false);
        root.AddComponent<FTUE>().Finger = finger.SceneObject;
        return template;
    }

    public static void Register(ResourceRegistry resources) => resources.Register(ResourcePath, Build);
}
