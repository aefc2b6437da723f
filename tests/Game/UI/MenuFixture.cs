using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Settings;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Game.Progression;
using Peekaboo.Tests.Game.Support;
using Project.Development;
using Project.Development.Adv;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;
using Project.Development.Shell;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>
/// The start scene as the loader makes it: holders, profile, an advertising component with no
/// video, the gameplay and main canvases, then a level's hide-and-seek mode with its overlay and
/// bare figures. Buttons are pressed as a pointer would. The first-time tutorial is over unless
/// <c>tutorial</c> asks for a fresh install's.
/// </summary>
public sealed class MenuFixture
{
    public const int CatchReward = 10;
    public const int WinReward = 50;

    public MenuFixture(int bots, float matchTime = 20f, int neededForWin = 2, int playersCount = 0, bool videoReady = false, bool tutorial = false, StoredSettings? settings = null)
    {
        var scene = World.Scene;
        if (settings != null)
        {
            World.Host.Settings = settings;
        }

        if (!tutorial)
        {
            World.Host.Settings.SetInt(FTUE.FTUEKey, 0);
        }

        MatchResources.Register(World.Host.Resources);
        Levels = scene.CreateObject("levels").AddComponent<LevelRepository>();
        var rewards = scene.CreateObject("rewards").AddComponent<RewardRepository>();
        rewards.CatchReward = CatchReward;
        rewards.WinReward = WinReward;
        scene.CreateObject("camera defaults").AddComponent<CameraRepository>();
        Skins = SkinAssets.AddRepository(scene);
        Profile = scene.CreateObject("profile").AddComponent<PlayerProfile>();
        Pass = scene.CreateObject("battle pass").AddComponent<BattlePass>();
        Pass.Skins = [Skins.FindSkin("Pirate")!];
        if (videoReady)
        {
            ReadyAds = scene.CreateObject("ads").AddComponent<ReadyAdvertising>();
        }
        else
        {
            scene.CreateObject("ads").AddComponent<NoVideoAdvertising>();
        }

        Builder = scene.CreateObject("builder").AddComponent<RecordingLevelBuilder>();
        var camera = scene.CreateObject("camera");
        camera.AddComponent<Peekaboo.Host.Rendering.Camera>();
        camera.AddComponent<CameraController>();
        scene.Instantiate(GameplayCanvasTemplate.Build());
        Menu = scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult())).GetComponent<MainMenuUI>()!;

        var machine = CharacterStateMachine.Create();
        Mode = Modes.Make<HideAndSeekGameMode>(scene, m =>
        {
            m.TimeForHide = 1f;
            m.MatchTime = matchTime;
            m.PlayersCount = playersCount == 0 ? bots : playersCount;
            m.CaughtHidersCountForWin = neededForWin;
            m.SeekerAnimatorController = new AnimatorOverrideController("Seeker", machine);
            m.HiderAnimatorController = new AnimatorOverrideController("Hider", machine);
            m.CanvasPrefab = HideAndSeekCanvasTemplate.Build(HideAndSeekCanvasTemplate.BuildIndicator(), HideAndSeekCanvasTemplate.BuildFloatingCountdown());
        });
        for (var i = 0; i < bots; i++)
        {
            Figures.Add(scene, $"bot{i}");
        }

        Player = Figures.Add(scene, "player", "Player");
        World.Step();
    }

    public TestWorld World { get; } = new(seed: 9, frameTime: 0.02f);

    public LevelRepository Levels { get; }

    public PlayerProfile Profile { get; }

    /// <summary>The catalogue of <see cref="SkinAssets.Catalogue"/>, A and B owned from the start.</summary>
    public SkinRepository Skins { get; }

    /// <summary>The battle pass, its one reward skin "Pirate".</summary>
    public BattlePass Pass { get; }

    /// <summary>The advertising double when a video is ready; none otherwise.</summary>
    public ReadyAdvertising? ReadyAds { get; }

    public RecordingLevelBuilder Builder { get; }

    public MainMenuUI Menu { get; }

    public HideAndSeekGameMode Mode { get; }

    public Character Player { get; }

    public Seeker Seeker => Mode.Seeker!;

    public List<Hider> BotHiders => Mode.Hiders.Where(h => !h.CompareTag("Player")).ToList();

    /// <summary>Presses the button as a pointer would, through the interface's pointer router at its centre.</summary>
    public void Press(Button button)
    {
        World.Host.UserInterface.LayoutAll();
        Assert.True(button.IsActiveAndEnabled, $"{button.SceneObject.Name} is not on screen");
        var box = button.GetComponent<RectBox>()!;
        Assert.True(box.GetComponentInParent<Canvas>()!.TryGetMapping(box, out var mapping));
        Assert.True(mapping.TryToScreen(box.Rect.Center, out var pixel));
        var pointer = World.Host.UserInterface.Pointer;
        Assert.Same(button, pointer.HitTest(pixel)?.GetComponentInParent<Button>());
        pointer.Down(0, pixel);
        pointer.Up(0, pixel);
    }

    /// <summary>The visible button bound to <paramref name="action"/> (exactly one must be on screen).</summary>
    public Button Shown(MenuAction action)
    {
        var bindings = new List<MenuButton>();
        Menu.SceneObject.GetComponentsInChildren(bindings);
        return Assert.Single(bindings, b => b.Action == action && b.SceneObject.ActiveInHierarchy).GetComponent<Button>()!;
    }

    public void PassHidePhase()
    {
        World.StepUntil(() => Mode.IsStarted, maxFrames: 500);
        World.Step();
    }

    public static bool Active(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>Whether the battle pass block is on screen.</summary>
    public static bool Active(BattlePassUI? battlePass) => battlePass != null && Active(battlePass.Parent);
}
