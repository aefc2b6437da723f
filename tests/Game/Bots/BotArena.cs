using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Navigation;
using Peekaboo.Tests.Game.Support;
using Project.Development;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;
using Project.Development.CharacterScripts;
using Project.Development.InputController;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>
/// The walled test layout with real physics and a walkable surface baked from its colliders, and
/// the figures bot tests need: bots as level construction makes them, and bodiless seekers and
/// player hiders that stand where they are put. The open floor south-east of the ramp
/// (x 3 to 11, z -11 to -2) is free of ramps and water.
/// </summary>
internal sealed class BotArena
{
    public BotArena(ulong seed = 7)
    {
        World = new TestWorld(seed, frameTime: 0.02f);
        Spawn.Repository(Scene);
        TestLayout.Build(Scene);
        Surface = NavSurfaceBaker.Bake(World.Host, LevelNavigation.Rules);
    }

    public TestWorld World { get; }

    public Scene Scene => World.Scene;

    public NavSurface Surface { get; }

    /// <summary>The level repository's current level and the player profile's easy-bots flag, which bot states read when entered.</summary>
    public void SetLevel(int levelNumber, bool needEasyBots = false)
    {
        var levels = LevelRepository.Instance ?? Scene.CreateObject("levels").AddComponent<LevelRepository>();
        levels.CurrentLevelNumber = levelNumber;
        var profile = Scene.FindObjectOfType<PlayerProfile>() ?? Scene.CreateObject("profile").AddComponent<PlayerProfile>();
        profile.NeedEasyBots = needEasyBots;
    }

    public BotDifficultyRepository Difficulty(BotDifficultyTables tables)
    {
        var repository = Scene.CreateObject("difficulty").AddComponent<BotDifficultyRepository>();
        repository.SetTables(tables);
        return repository;
    }

    /// <summary>
    /// A bot on the ground at <paramref name="feet"/>, free to move, without a state yet. It keeps
    /// the ground ray and its own gravity: a figure that is always grounded and weightless keeps
    /// any upward push it gets from a ramp or a bump and drifts off the surface for good.
    /// </summary>
    public BotController Bot(Vector3 feet)
    {
        var character = Spawn.Character(Scene, feet);
        var bot = character.SceneObject.AddComponent<BotController>();
        character.InputController = new MockInputController();
        character.MovementController.CanMove = true;
        return bot;
    }

    /// <summary>A seeker that stands still at <paramref name="at"/>, facing <paramref name="facing"/>, with the effects that make it translucent.</summary>
    public Seeker Seeker(Vector3 at, bool player, Vector3? facing = null)
    {
        var figure = Figure(player ? "Player" : string.Empty, at, facing).SceneObject;
        figure.AddComponent<Effects>();
        figure.AddComponent<InvisibilityComponent>();
        return figure.AddComponent<Seeker>();
    }

    /// <summary>The player's hider, standing still at <paramref name="at"/>, facing <paramref name="facing"/>.</summary>
    public Hider PlayerHider(Vector3 at, Vector3? facing = null) =>
        Figure("Player", at, facing).SceneObject.AddComponent<Hider>();

    public static MockInputController Input(BotController bot) => (MockInputController)bot.Character!.InputController!;

    public static T Give<T>(BotController bot, T state)
        where T : BotState
    {
        bot.MovingState = state;
        state.Enter(bot);
        return state;
    }

    /// <summary>Horizontal distance, the only one the bots' rules compare.</summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private Character Figure(string tag, Vector3 at, Vector3? facing)
    {
        var figure = Figures.Add(Scene, tag == string.Empty ? "figure" : tag, tag);
        figure.Transform.SetPositionAndRotation(at, Rotations.LookRotation(facing ?? Vector3.UnitZ));
        return figure;
    }
}
