using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Game.Progression;
using Project.Development;
using Project.Development.Adv;
using Project.Development.Shell;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>
/// The menu with its shop as the start scene makes them, over a catalogue of fifteen skins "S0" to
/// "S14" (S0 and S1 owned from the start, S3 sold for a video, S5 kept out of the shop), stepped
/// until the list is built; a given worn skin is owned too. The first-time tutorial is over unless
/// asked for. Entries are pressed as a pointer would.
/// </summary>
public sealed class ShopFixture
{
    public const int SkinCount = 15;

    public ShopFixture(bool videoReady = false, StoredSettings? settings = null, bool tutorialOn = false, string? worn = null)
    {
        if (settings != null)
        {
            World.Host.Settings = settings;
        }

        if (worn != null)
        {
            World.Host.Settings.SetString(PlayerSkinService.SkinsKey, $"S0,S1,{worn},");
            World.Host.Settings.SetString(PlayerSkinService.CurrentSkinKey, worn);
        }

        var scene = World.Scene;
        Repository = SkinAssets.AddRepository(scene, Catalogue(), "S0", "S1");
        Profile = scene.CreateObject("profile").AddComponent<PlayerProfile>();
        if (videoReady)
        {
            ReadyAds = scene.CreateObject("ads").AddComponent<ReadyAdvertising>();
        }
        else
        {
            scene.CreateObject("ads").AddComponent<NoVideoAdvertising>();
        }

        if (!tutorialOn)
        {
            World.Host.Settings.SetInt(FTUE.FTUEKey, 0);
        }

        scene.CreateObject("tutorial").AddComponent<FTUE>();

        Menu = scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult())).GetComponent<MainMenuUI>()!;
        Shop = Menu.Shop!;
        BuildList();
    }

    public TestWorld World { get; } = new(seed: 21, frameTime: 0.02f);

    public SkinRepository Repository { get; }

    public PlayerProfile Profile { get; }

    public ReadyAdvertising? ReadyAds { get; }

    public MainMenuUI Menu { get; }

    public SkinShopUI Shop { get; }

    public UserInterface Ui => World.Host.UserInterface;

    public ScrollView List => Shop.SkinsScrollRect!;

    public static Skin[] Catalogue() =>
        Enumerable.Range(0, SkinCount)
            .Select(i => SkinAssets.Make("S" + i, availableInShop: i != 5, forAds: i == 3))
            .ToArray();

    public SkinUI Entry(string skin) => Shop.SkinsUI.Single(e => e.Skin!.Name == skin);

    public string[] Selected() => Shop.SkinsUI.Where(e => e.IsSelected).Select(e => e.Skin!.Name).ToArray();

    /// <summary>Steps until the list holds an entry per skin on sale and the worn one is marked (one entry a frame, and one frame more).</summary>
    public void BuildList() => World.Step(SkinCount + 2);

    /// <summary>Opens the shop and lays the screen out, as the window's drawing of the next frame would.</summary>
    public void Open()
    {
        Menu.OpenShop();
        World.Step();
        Ui.LayoutAll();
    }

    /// <summary>Presses <paramref name="graphic"/>'s widget at its centre through the pointer router; it must be the widget hit there.</summary>
    public void Press(Component graphic)
    {
        Ui.LayoutAll();
        var box = graphic.GetComponent<RectBox>()!;
        Assert.True(box.IsActiveAndEnabled, $"{graphic.SceneObject.Name} is not on screen");
        Assert.True(box.GetComponentInParent<Canvas>()!.TryGetMapping(box, out var mapping));
        Assert.True(mapping.TryToScreen(box.Rect.Center, out var pixel));
        Ui.Pointer.Down(0, pixel);
        Ui.Pointer.Up(0, pixel);
    }

    /// <summary>Scrolls the entry into the middle of the list and presses it.</summary>
    public void PressEntry(string skin)
    {
        var entry = Entry(skin);
        List.ScrollToCenter(entry.GetComponent<RectBox>()!);
        Press(entry.BackgroundImage!);
    }

    public static bool Shown(SceneObject? part) => part != null && part.ActiveInHierarchy;

    /// <summary>The visible button bound to <paramref name="action"/> (exactly one must be on screen).</summary>
    public Button Shown(MenuAction action)
    {
        var bindings = new List<MenuButton>();
        Menu.SceneObject.GetComponentsInChildren(bindings);
        return Assert.Single(bindings, b => b.Action == action && b.SceneObject.ActiveInHierarchy).GetComponent<Button>()!;
    }
}
