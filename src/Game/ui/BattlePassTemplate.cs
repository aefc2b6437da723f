using System.Globalization;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The battle pass block of the main canvas: a strip between the result card and the hiders'
/// list (the reward's picture on a button, the bar and the frame of the needed wins, drawn as
/// the bar cut into that many segments), and the reward offer over the whole result screen.
/// </summary>
public static class BattlePassTemplate
{
    private static readonly Vector2 BarSize = new(690f, 52f);

    private const float StripCentre = 120f;

    private const float StripHeight = 150f;

    /// <summary>Where the strip ends below the screen's centre line; the result list stays under it.</summary>
    public const float StripBottom = StripCentre - (StripHeight / 2f);
    private static readonly Color BarBack = new(0.86f, 0.88f, 0.93f);
    private static readonly Color Gift = new(1f, 0.93f, 0.62f);

    /// <summary>Adds the block under <paramref name="panel"/>; its advert backdrop and the buttons it holds back are set by the caller.</summary>
    public static BattlePassUI Add(ObjectTemplate template, SceneObject panel, MainMenuUI menu)
    {
        var root = UiKit.Fill(template, panel, "BattlePassUI").SceneObject;
        var ui = root.AddComponent<BattlePassUI>();
        ui.MainMenuUi = menu;

        var strip = UiKit.Panel(template, root, "BattlePass", UiKit.Center, new Vector2(0f, StripCentre), new Vector2(900f, StripHeight), UiKit.Card, 40f).SceneObject;
        strip.SetActive(false);
        ui.Parent = strip;

        var open = UiKit.Button(template, strip, "OpenRewardPanel", string.Empty, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(124f, 124f), Gift);
        open.Interactable = false;
        ui.OpenRewardPanelButton = open;
        ui.SkinIcon = Picture(template, open.SceneObject, "SkinIcon", 6f);

        var title = UiKit.Label(template, strip, "Title", "Next skin", UiKit.TopLeft, new Vector2(170f, -14f), new Vector2(420f, 48f), 40f, UiKit.Ink);
        title.Alignment = Alignment.MiddleLeft;

        var bar = UiKit.Panel(template, strip, "Progressbar", UiKit.BottomLeft, new Vector2(170f, 26f), BarSize, BarBack, BarSize.Y / 2f);
        bar.ShadowOffset = Vector2.Zero;
        var fill = UiKit.Fill(template, bar.SceneObject, "Fill").SceneObject.AddComponent<Image>();
        fill.Color = UiKit.Green;
        fill.CornerRadius = BarSize.Y / 2f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ui.ProgressbarImage = fill;

        for (var wins = BattlePass.FirstWinCountForSkin; wins <= BattlePass.MaxWinCountForSkin; wins++)
        {
            ui.Frames.Add(Frame(template, bar.SceneObject, strip, wins));
        }

        AddRewardPanel(template, root, ui);
        return ui;
    }

    /// <summary>The frame of a threshold: the bar cut into <paramref name="wins"/> segments and its caption.</summary>
    private static SceneObject Frame(ObjectTemplate template, SceneObject bar, SceneObject strip, int wins)
    {
        var frame = UiKit.Fill(template, bar, $"Frame{wins}").SceneObject;
        for (var cut = 1; cut < wins; cut++)
        {
            var tick = UiKit.Box(template, frame, $"Cut{cut}", new Vector2((float)cut / wins, 0.5f), Vector2.Zero, new Vector2(6f, BarSize.Y)).SceneObject.AddComponent<Image>();
            tick.Color = Color.White;
            tick.RaycastTarget = false;
        }

        var caption = UiKit.Label(template, frame, "Wins", wins.ToString(CultureInfo.InvariantCulture) + " wins", UiKit.TopRight, new Vector2(0f, 62f), new Vector2(260f, 48f), 40f, UiKit.Orange);
        caption.Alignment = Alignment.MiddleRight;
        frame.SetActive(false);
        return frame;
    }

    private static void AddRewardPanel(ObjectTemplate template, SceneObject root, BattlePassUI ui)
    {
        var offer = UiKit.Fill(template, root, "SkinRewardPanel").SceneObject;
        offer.AddComponent<Image>().Color = UiKit.Shade;
        var card = UiKit.Panel(template, offer, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(840f, 1120f), UiKit.Card, 48f).SceneObject;
        var ribbon = UiKit.Panel(template, card, "Ribbon", UiKit.Top, new Vector2(0f, 50f), new Vector2(720f, 140f), UiKit.Purple, 70f);
        UiKit.Label(template, ribbon.SceneObject, "Title", "New skin unlocked!", UiKit.Center, Vector2.Zero, new Vector2(660f, 110f), 68f);
        var halo = UiKit.Panel(template, card, "Halo", UiKit.Center, new Vector2(0f, 125f), new Vector2(540f, 540f), Gift, 270f);
        ui.SkinRewardIcon = Picture(template, halo.SceneObject, "SkinRewardIcon", 30f);
        UiKit.Label(template, card, "Note", "Watch a video to wear it now", UiKit.Center, new Vector2(0f, -215f), new Vector2(760f, 56f), 42f, UiKit.Ink);
        ui.ClaimButton = UiKit.Button(template, card, "Claim", "Get it (video)", UiKit.Bottom, new Vector2(0f, 170f), new Vector2(620f, 130f), UiKit.Purple);
        ui.MissOutButton = UiKit.Button(template, card, "MissOut", "No, thanks", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(480f, 110f), UiKit.Blue);

        // The offer's main action holds the keyboard's focus; declining is a Tab away.
        ui.ClaimButton.FocusPriority = 3;
        ui.MissOutButton.FocusPriority = 1;
        offer.SetActive(false);
        ui.SkinRewardPanel = offer;
    }

    private static Image Picture(ObjectTemplate template, SceneObject parent, string name, float inset)
    {
        var box = UiKit.Fill(template, parent, name);
        box.Stretch(inset);
        var picture = box.SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return picture;
    }
}
