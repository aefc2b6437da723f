/*
 * Builds a complete menu screen in the host's scene as soon as it is constructed. The constructor
 * makes the canvas first, because each section hangs its widgets under Root, and then calls one
 * method per section. Those methods share three helpers: Box places a rectangle, Rounded adds an
 * image to one, and Label stretches text over its parent. The widgets that a user of the screen
 * drives or reads are kept as properties; the rest live only in the scene.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;

namespace Peekaboo.InterfaceDemo;

/// <summary>A menu-like screen with one of every widget kind, laid out on a 1080 x 1920 reference canvas.</summary>
internal sealed class DemoScreen
{
    public static readonly Color Green = Color.FromBytes(76, 201, 94);
    public static readonly Color Orange = Color.FromBytes(255, 152, 38);
    public static readonly Color Navy = Color.FromBytes(28, 44, 92);
    public static readonly Color Gold = Color.FromBytes(255, 206, 48);

    /// <summary>The picture every shop card shows: twice as wide as high, so it is letterboxed in its square.</summary>
    public const string SkinPicture = "Skins/Demo";

    private readonly Scene scene;

    public DemoScreen(GameHost host)
    {
        scene = host.Scene;
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        Root = canvas.Box;

        Coins();
        Title();
        Clock();
        Shop();
        HideButton = ModeButton("HIDE", new Vector2(-250f, -300f), Green);
        // The returned button is dropped, as only the hide button is exposed.
        ModeButton("SEEK", new Vector2(250f, -300f), Orange);
        Double();
        Nickname();
        Stick = StickAt();
        Arrows();
    }

    public RectBox Root { get; }

    public Button HideButton { get; }

    public Joystick Stick { get; }

    /// <summary>
    /// Filled in by Nickname, as List is by Shop, while the constructor runs, so neither is null
    /// once the screen exists.
    /// </summary>
    public TextInput Input { get; private set; } = null!;

    public ScrollView List { get; private set; } = null!;

    private RectBox Box(string name, RectBox parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = scene.CreateObject(name, parent.Transform).AddComponent<RectBox>();
        // The pivot is the middle, so a position gives the box's centre measured from the anchor,
        // with y pointing up: an anchor of (1, 1) needs negative offsets to stay on screen.
        box.Place(anchor, new Vector2(0.5f), position, size);
        return box;
    }

    private Image Rounded(string name, RectBox parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = Box(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private Text Label(RectBox parent, string value, float size, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var box = scene.CreateObject("label", parent.Transform).AddComponent<RectBox>();
        // Leaves a margin of 8 on each side. On a stretched box SizeDelta is relative to the
        // parent, so callers that set it afterwards replace this margin: -40 wide means 20 less on
        // the left and on the right.
        box.Stretch(8f);
        var text = box.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.BestFit = true;
        return text;
    }

    private void Coins()
    {
        // Centred 210 from the right edge and 340 wide, the pill leaves a gap of 40. A radius of
        // half the height makes the ends round, and in the same way the 76-wide coin with radius
        // 38 is a circle.
        var pill = Rounded("coins", Root, new Vector2(1f, 1f), new Vector2(-210f, -90f), new Vector2(340f, 100f), new Color(0f, 0f, 0f, 0.35f), 50f);
        Rounded("coin", pill.Box, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(76f, 76f), Gold, 38f).OutlineWidth = 5f;
        var amount = Label(pill.Box, "1250", 56f, Color.White, Alignment.MiddleRight);
        amount.Box.SizeDelta = new Vector2(-40f, -16f);
    }

    private void Title()
    {
        var band = Box("title", Root, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 160f));
        var text = Label(band, "LEVEL 12", 130f, Color.White);
        text.OutlineWidth = 6f;
        text.OutlineColor = Navy.WithAlpha(0.8f);
    }

    private void Clock()
    {
        var panel = Rounded("timer", Root, new Vector2(0.5f, 1f), new Vector2(50f, -400f), new Vector2(700f, 90f), new Color(0f, 0f, 0f, 0.3f), 45f);
        // Within the 700-wide panel the bar spans -330 to 210 from the middle, which leaves 140 at
        // the right for the time.
        var bar = Rounded("bar", panel.Box, new Vector2(0.5f), new Vector2(-60f, 0f), new Vector2(540f, 58f), Gold, 29f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.65f;
        var time = Label(panel.Box, "1:05", 56f, Color.White, Alignment.MiddleRight);
        time.Box.SizeDelta = new Vector2(-30f, -10f);

        var dial = Rounded("dial", Root, new Vector2(0f, 1f), new Vector2(110f, -400f), new Vector2(110f, 110f), Color.FromBytes(255, 96, 96), 55f);
        dial.Type = ImageType.Filled;
        // The fill turns round the centre, so 0.7 shows 252 of 360 degrees.
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.7f;
    }

    private void Shop()
    {
        var window = Rounded("shop", Root, new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(960f, 620f), Color.FromBytes(255, 250, 240), 44f);
        window.ShadowOffset = new Vector2(0f, -14f);
        window.ShadowColor = Navy.WithAlpha(0.35f);
        var viewport = Box("viewport", window.Box, new Vector2(0.5f), Vector2.Zero, Vector2.One);
        // Replaces the size given just above: the viewport is the window less 24 on each side, 912
        // x 572.
        viewport.Stretch(24f);
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;

        var content = Box("content", viewport, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Place has set both anchors to the top middle, so they are widened only after it. The
        // content then spans the viewport's top edge, its zero size adds nothing to that width,
        // and the top pivot makes it grow downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        // Three columns need 3 x 270 + 2 x 26 = 862 of the 892 left inside the padding; a fourth
        // would not fit. Nine cards make three rows, 972 high with padding, against a viewport of
        // 572, so there is something to scroll.
        grid.CellSize = new Vector2(270f, 300f);
        grid.Spacing = new Vector2(26f, 26f);
        grid.Padding = Padding.All(10f);
        grid.FitContent = true;
        Color[] colors = { Color.FromBytes(255, 120, 140), Color.FromBytes(120, 180, 255), Color.FromBytes(150, 220, 120), Color.FromBytes(200, 150, 255) };
        for (var i = 0; i < 9; i++)
        {
            // The grid sets each card's place and size, so those given here do not matter. Four
            // colours repeat over nine cards: card 4 looks like card 0.
            var card = Rounded($"skin {i}", content, new Vector2(0.5f), Vector2.Zero, Vector2.One, colors[i % colors.Length], 36f);
            card.ShadowOffset = new Vector2(0f, -8f);
            card.SceneObject.AddComponent<Button>();
            var picture = Rounded("picture", card.Box, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(180f, 180f), Color.White, 12f);
            picture.Sprite = SkinPicture;
            picture.PreserveAspect = true;
            var tag = Rounded("price", card.Box, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(200f, 64f), Color.White.WithAlpha(0.9f), 32f);
            // Card 0 is owned; the others cost 250 for card 1 up to 2000 for card 8.
            Label(tag.Box, i == 0 ? "OWNED" : $"{i * 250}", 40f, Navy);
        }

        List = viewport.SceneObject.AddComponent<ScrollView>();
        List.Content = content;
    }

    private Button ModeButton(string caption, Vector2 position, Color color)
    {
        // At 420 wide and 250 either side of the middle, the two mode buttons leave a gap of 80
        // between them and 80 to each canvas edge. The caption is also the object's name.
        var image = Rounded(caption, Root, new Vector2(0.5f), position, new Vector2(420f, 170f), color, 60f);
        image.ShadowOffset = new Vector2(0f, -16f);
        // A shadow mixed from the button's own colour, 45% towards black, reads as a raised edge.
        image.ShadowColor = Color.Lerp(color, Color.Black, 0.45f);
        var label = Label(image.Box, caption, 84f, Color.White);
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
        return image.SceneObject.AddComponent<Button>();
    }

    private void Double()
    {
        var image = Rounded("x2", Root, new Vector2(0.5f), new Vector2(-250f, -500f), new Vector2(420f, 140f), Color.FromBytes(255, 80, 160), 70f);
        image.ShadowOffset = new Vector2(0f, -12f);
        image.ShadowColor = Navy.WithAlpha(0.4f);
        Label(image.Box, "x2 COINS", 64f, Color.White);
        // The one button on the screen that is disabled, to show that look.
        image.SceneObject.AddComponent<Button>().Interactable = false;
        var sparkles = Box("sparkles", image.Box, new Vector2(0.5f), Vector2.Zero, Vector2.One);
        // A negative margin reaches 20 beyond each side, so the sparkles cover 460 x 180 round the
        // 420 x 140 button.
        sparkles.Stretch(-20f);
        sparkles.SceneObject.AddComponent<UiParticles>().Rate = 14f;
    }

    private void Nickname()
    {
        var field = Rounded("nickname", Root, new Vector2(0.5f), new Vector2(250f, -500f), new Vector2(420f, 120f), Color.White, 30f);
        field.OutlineWidth = 5f;
        field.OutlineColor = Navy.WithAlpha(0.5f);
        var text = Label(field.Box, string.Empty, 54f, Navy);
        text.Box.SizeDelta = new Vector2(-50f, -20f);
        var hint = Label(field.Box, "Nickname", 54f, Navy.WithAlpha(0.4f));
        // The same box as the typed text, so hint and text sit in the same place.
        hint.Box.SizeDelta = new Vector2(-50f, -20f);
        Input = field.SceneObject.AddComponent<TextInput>();
        // The labels and the limit are connected before the text is set, so the starting text, 8
        // characters of the 12 allowed, meets a complete field.
        Input.TextComponent = text;
        Input.Placeholder = hint;
        Input.CharacterLimit = 12;
        Input.Text = "Peekaboo";
    }

    private Joystick StickAt()
    {
        // Spans 40 to 340 above the bottom edge, clear of the row holding the nickname field,
        // which starts 400 up.
        var area = Box("stick", Root, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(300f, 300f));
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.HandleColor = Color.White.WithAlpha(0.95f);
        return stick;
    }

    private void Arrows()
    {
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        var seeker = scene.CreateObject("seeker").AddComponent<OffScreenTarget>();
        // The camera stays at the origin looking along +z, so this point lies about 73 degrees to
        // its left, well out of view, and the indicator has something to point at.
        seeker.Transform.Position = new Vector3(-40f, 0f, 12f);
        var area = Box("indicator", Root, new Vector2(0.5f), Vector2.Zero, Vector2.One);
        // Covers the whole canvas, so the indicator has the full screen to work in.
        area.Stretch();
        area.SceneObject.AddComponent<OffScreenIndicator>().Camera = camera;
    }
}
