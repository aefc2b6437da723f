using FortuneWheel;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Game.UI;
using Project.Development;
using Project.Development.Content;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Progression;

/// <summary>
/// The game's start scene on the shipped content with a result screen whose wheel has the given
/// sectors, stepped at 1/30 s; an advertising double with a video ready unless asked otherwise.
/// </summary>
public sealed class WheelFixture
{
    public const float FrameTime = 1f / 30f;

    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    public WheelFixture(IReadOnlyList<FortuneWheelSectorData> sectors, ulong seed = 3, bool videoReady = true)
    {
        World = new TestWorld(seed, FrameTime);
        Start = GameBootstrap.Start(World.Host, content.Value);
        if (videoReady)
        {
            Ads = World.Scene.CreateObject("ads").AddComponent<ReadyAdvertising>();
        }

        Menu = World.Scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult(), sectors)).GetComponent<MainMenuUI>()!;

        // The game's own advertising component, which has no video here, is found first otherwise.
        Menu.AdLoadingPanel!.Ads = Ads;
        Profile = World.Scene.FindObjectOfType<PlayerProfile>()!;
        World.Step();
    }

    public static GameContent Content => content.Value;

    public TestWorld World { get; }

    public GameStart Start { get; }

    public ReadyAdvertising? Ads { get; }

    public MainMenuUI Menu { get; }

    public PlayerProfile Profile { get; }

    public FortuneWheelManager Wheel => Menu.WheelOfFortunePanel!.GetComponent<FortuneWheelManager>()!;

    /// <summary>Eight sectors of weight 100, three of them skin sectors.</summary>
    public static FortuneWheelSectorData[] EightOfHundred() =>
    [
        new(FortuneWheelReward.Skin, 0, string.Empty, 100),
        new(FortuneWheelReward.AddCoins, 100, "+100", 100),
        new(FortuneWheelReward.MultiplyCoins, 2, "x2", 100),
        new(FortuneWheelReward.AddCoins, 50, "+50", 100),
        new(FortuneWheelReward.Skin, 0, string.Empty, 100),
        new(FortuneWheelReward.AddCoins, 250, "+250", 100),
        new(FortuneWheelReward.Skin, 0, string.Empty, 100),
        new(FortuneWheelReward.AddCoins, 10, "+10", 100),
    ];

    /// <summary>Shows the wheel as the result screen does after a bonus level.</summary>
    public void ShowWheel()
    {
        Menu.Panel!.SetActive(true);
        Menu.WheelOfFortunePanel!.SetActive(true);
    }

    /// <summary>Steps until the running spin ends; returns the frames it took.</summary>
    public int FinishSpin() => World.StepUntil(() => !Wheel.IsSpinning, maxFrames: 200);
}
