/*
 * Builds a world with one hide-and-seek mode and its overlay, without the menu, profile or
 * adverts. A test adds figures through Join and starts the match itself, or calls
 * PlayerSeeksAgainst to get a match already in its seek phase.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Support;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>A hide-and-seek mode carrying the real overlay canvas, with bare figures joined by role.</summary>
public sealed class OverlayFixture
{
    public OverlayFixture(int playersCount, float timeForHide = 1f, float matchTime = 30f, Action<Scene>? beforeMode = null)
    {
        // Runs before the mode is made, so whatever it adds to the scene is there when the mode is
        // set up.
        beforeMode?.Invoke(World.Scene);
        var machine = CharacterStateMachine.Create();
        Mode = Modes.Make<HideAndSeekGameMode>(World.Scene, m =>
        {
            m.TimeForHide = timeForHide;
            m.MatchTime = matchTime;
            m.PlayersCount = playersCount;
            m.CaughtHidersCountForWin = 2;
            m.SeekerAnimatorController = new AnimatorOverrideController("Seeker", machine);
            m.HiderAnimatorController = new AnimatorOverrideController("Hider", machine);
            m.CanvasPrefab = HideAndSeekCanvasTemplate.Build(
                HideAndSeekCanvasTemplate.BuildIndicator(),
                HideAndSeekCanvasTemplate.BuildFloatingCountdown());
        });
        Overlay = Mode.Canvas!.GetComponent<HideAndSeekUI>()!;
    }

    public TestWorld World { get; } = new(seed: 9, frameTime: 0.02f);

    public HideAndSeekGameMode Mode { get; }

    public HideAndSeekUI Overlay { get; }

    public Character Join(string name, string role, string tag = "")
    {
        var figure = Figures.Add(World.Scene, name, tag);
        // The role travels as text, and the matching Hider or Seeker component must be on the
        // figure once this returns.
        Mode.Join(figure, new Dictionary<string, object> { ["role"] = role });
        return figure;
    }

    /// <summary>Bots hide, the player seeks; the match is started and stepped into its seek phase.</summary>
    public (Seeker Seeker, List<Hider> Hiders) PlayerSeeksAgainst(int hiders)
    {
        // ToList makes the joins happen now; a lazy query would start the match without hiders.
        var joined = Enumerable.Range(0, hiders).Select(i => Join($"bot{i}", "hider").GetComponent<Hider>()!).ToList();
        var seeker = Join("player", "seeker", "Player").GetComponent<Seeker>()!;
        Mode.StartMatch();
        // At 0.02 s a frame, 500 frames allow ten seconds, enough for the default hide time of
        // one.
        World.StepUntil(() => Mode.IsStarted, maxFrames: 500);
        World.Step();
        return (seeker, joined);
    }
}
