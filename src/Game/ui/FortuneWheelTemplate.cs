using System.Numerics;
using FortuneWheel;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The result screen after a bonus level: the coins of the run on a card, the fortune wheel with
/// its pointer at the top, the free and paid spin buttons and the way on to the next level. The
/// wheel is drawn as pie slices, one per authored sector, each with its picture and label; the
/// slices are laid out so that a spin ending at a sector's end angle leaves it under the pointer.
/// </summary>
public static class FortuneWheelTemplate
{
    /// <summary>The wheel's diameter and its centre on the screen, in reference pixels.</summary>
    public const float Diameter = 820f;

    public static readonly Vector2 WheelCentre = new(0f, 40f);

    /// <summary>Where the pointer stands, measured anticlockwise from the right in degrees: the top.</summary>
    public const float PointerAngle = 90f;

    private static readonly Color[] SliceColors =
    [
        new(1f, 0.42f, 0.42f),
        new(1f, 0.74f, 0.25f),
        new(0.42f, 0.8f, 0.42f),
        new(0.36f, 0.68f, 1f),
        new(0.72f, 0.5f, 1f),
        new(1f, 0.55f, 0.8f),
    ];

    private static readonly Color Rim = new(0.32f, 0.2f, 0.52f);

    /// <summary>
    /// The angle in the wheel's own frame (anticlockwise from the right, degrees) at which sector
    /// <paramref name="index"/> of <paramref name="count"/> is drawn: a spin that ends at its end
    /// angle (its angle plus <see cref="FortuneWheelManager.FinalTurn"/>) then brings it to the pointer.
    /// </summary>
    public static float SectorCentre(int index, int count) =>
        PointerAngle - ((FortuneWheelManager.SectorAngle(index, count) + FortuneWheelManager.FinalTurn) % 360f);

    /// <summary>Builds the panel under <paramref name="panel"/> and hands it to <paramref name="menu"/>; with no sectors the panel has no wheel.</summary>
    public static void AddPanel(ObjectTemplate template, SceneObject panel, MainMenuUI menu, IReadOnlyList<FortuneWheelSectorData>? sectors)
    {
        var screen = UiKit.Fill(template, panel, "WheelOfFortunePanel").SceneObject;
        var card = UiKit.Panel(template, screen, "CoinsCard", UiKit.Center, new Vector2(0f, 700f), new Vector2(760f, 250f), UiKit.Card, 48f).SceneObject;
        UiKit.Label(template, card, "Title", "Bonus coins", UiKit.Top, new Vector2(0f, -20f), new Vector2(700f, 90f), 70f, UiKit.Ink);
        CoinPicture(template, card, "Coin", UiKit.Center, new Vector2(-130f, -40f), 90f);
        menu.BonusLevelCoinsText = UiKit.Label(template, card, "BonusCoins", "0", UiKit.Center, new Vector2(60f, -40f), new Vector2(300f, 110f), 90f, UiKit.Orange);
        menu.WheelOfFortuneNextLevelButton = MenuButton.Bind(UiKit.Button(template, screen, "Next", "Next level", UiKit.Center, new Vector2(0f, -760f), new Vector2(620f, 140f), UiKit.Green), MenuAction.WheelOfFortuneNextLevel);
        screen.SetActive(false);
        menu.WheelOfFortunePanel = screen;
        if (sectors is not { Count: > 0 })
        {
            return;
        }

        var manager = screen.AddComponent<FortuneWheelManager>();
        manager.MainMenuUi = menu;
        manager.AdLoadingPanel = menu.AdLoadingPanel;
        manager.NextLevelButton = menu.WheelOfFortuneNextLevelButton;

        var wheel = UiKit.Box(template, screen, "Wheel", UiKit.Center, WheelCentre, new Vector2(Diameter + 50f));
        var rim = wheel.SceneObject.AddComponent<Image>();
        rim.Color = Rim;
        rim.CornerRadius = (Diameter + 50f) / 2f;
        rim.ShadowOffset = new Vector2(0f, -12f);
        rim.RaycastTarget = false;

        var circle = UiKit.Box(template, wheel.SceneObject, "Circle", UiKit.Center, Vector2.Zero, new Vector2(Diameter)).SceneObject;
        manager.Circle = circle;
        var built = new FortuneWheelSector[sectors.Count];
        for (var i = 0; i < sectors.Count; i++)
        {
            built[i] = Sector(template, circle, sectors[i], i, sectors.Count);
        }

        manager.Sectors = built;
        var hub = UiKit.Panel(template, wheel.SceneObject, "Hub", UiKit.Center, Vector2.Zero, new Vector2(130f), Rim, 65f);
        hub.OutlineWidth = 6f;
        hub.OutlineColor = Color.White;
        hub.RaycastTarget = false;
        CoinPicture(template, hub.SceneObject, "Star", UiKit.Center, Vector2.Zero, 70f);

        // A diamond whose lower corner dips over the rim at the top.
        var pointer = UiKit.Panel(template, wheel.SceneObject, "Pointer", UiKit.Center, new Vector2(0f, ((Diameter + 50f) / 2f) + 20f), new Vector2(90f), UiKit.Red, 14f);
        pointer.Transform.LocalRotation = Rotations.Euler(0f, 0f, 45f);
        pointer.OutlineWidth = 6f;
        pointer.OutlineColor = Color.White;
        pointer.RaycastTarget = false;

        manager.FreeTurnButton = UiKit.Button(template, screen, "FreeTurn", "Spin again (free)", UiKit.Center, new Vector2(0f, -560f), new Vector2(620f, 130f), UiKit.Orange);
        manager.FreeTurnButton.SceneObject.SetActive(false);
        manager.PaidTurnButton = UiKit.Button(template, screen, "PaidTurn", "Spin again (video)", UiKit.Center, new Vector2(0f, -560f), new Vector2(620f, 130f), UiKit.Purple);
        manager.PaidTurnButton.SceneObject.SetActive(false);

        // After a spin, going on holds the keyboard's focus; another spin is a Tab away.
        manager.FreeTurnButton.FocusPriority = 2;
        manager.PaidTurnButton.FocusPriority = 1;
    }

    /// <summary>A gold coin of two discs and a shine: the picture of coin prizes.</summary>
    public static Image CoinPicture(ObjectTemplate template, SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var coin = UiKit.Panel(template, parent, name, anchor, position, new Vector2(size), new Color(0.95f, 0.65f, 0.1f), size / 2f);
        coin.RaycastTarget = false;
        var face = UiKit.Panel(template, coin.SceneObject, "Face", UiKit.Center, Vector2.Zero, new Vector2(size * 0.74f), UiKit.Yellow, size * 0.37f);
        face.ShadowOffset = Vector2.Zero;
        face.RaycastTarget = false;
        var shine = UiKit.Panel(template, coin.SceneObject, "Shine", UiKit.Center, new Vector2(-size * 0.14f, size * 0.14f), new Vector2(size * 0.2f), new Color(1f, 1f, 1f, 0.8f), size * 0.1f);
        shine.ShadowOffset = Vector2.Zero;
        shine.RaycastTarget = false;
        return coin;
    }

    private static FortuneWheelSector Sector(ObjectTemplate template, SceneObject circle, FortuneWheelSectorData data, int index, int count)
    {
        var width = 360f / count;

        // The sector's own up points at its middle; its slice is turned back by half its width.
        var node = UiKit.Box(template, circle, "Sector " + index, UiKit.Center, Vector2.Zero, new Vector2(Diameter));
        node.Transform.LocalRotation = Rotations.Euler(0f, 0f, SectorCentre(index, count) - 90f);
        var slice = UiKit.Box(template, node.SceneObject, "Slice", UiKit.Center, Vector2.Zero, new Vector2(Diameter)).SceneObject.AddComponent<Image>();
        slice.Transform.LocalRotation = Rotations.Euler(0f, 0f, width / 2f);
        slice.Color = SliceColors[index % SliceColors.Length];
        slice.CornerRadius = Diameter / 2f;
        slice.Type = ImageType.Filled;
        slice.FillMethod = FillMethod.Radial360;
        slice.FillAmount = 1f / count;
        slice.RaycastTarget = false;

        var sector = node.SceneObject.AddComponent<FortuneWheelSector>();
        sector.Probability = data.Probability;
        sector.Reward = data.Reward;
        sector.RewardAmount = data.Value;
        sector.RewardValue = data.Text;
        var label = UiKit.Label(template, node.SceneObject, "Value", data.Text, UiKit.Center, new Vector2(0f, Diameter * 0.36f), new Vector2(160f, 70f), 56f);
        sector.ValueText = label;
        sector.CoinsImage = CoinPicture(template, node.SceneObject, "Coins", UiKit.Center, new Vector2(0f, Diameter * 0.22f), 76f);
        if (data.Reward == FortuneWheelReward.Skin)
        {
            var picture = UiKit.Box(template, node.SceneObject, "Skin", UiKit.Center, new Vector2(0f, Diameter * 0.3f), new Vector2(170f)).SceneObject.AddComponent<Image>();
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            sector.SkinImage = picture;
            label.SceneObject.SetActive(false);
            sector.CoinsImage.SceneObject.SetActive(false);
        }

        return sector;
    }
}
