using System.Numerics;
using Peekaboo.Host.Core;
using Project.Development;
using Project.Development.BotScripts;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;

namespace Project.Development.Simulation;

/// <summary>
/// Finds bots that want to go somewhere and do not get there: a bot is stuck when, for
/// <see cref="Window"/> seconds of counted time, it has a destination it has not reached yet and
/// moves less than <see cref="MinTravel"/> units. Time counts only while the match is not paused,
/// the bot may move and is not caged, and its brain is running.
/// </summary>
internal sealed class StuckWatch
{
    /// <summary>Seconds of counted time over which a bot must travel <see cref="MinTravel"/> units.</summary>
    public const float Window = 5f;

    public const float MinTravel = 0.5f;

    private readonly List<Watched> bots = new();

    /// <summary>Each bot found stuck, once per match, with where it stood and where it was going.</summary>
    public List<StuckBot> Stuck { get; } = new();

    public void Watch(BotController bot) => bots.Add(new Watched(bot));

    /// <summary>Called once after every frame with that frame's scaled duration.</summary>
    public void Observe(HideAndSeekGameMode mode, float deltaTime)
    {
        foreach (var watched in bots)
        {
            var bot = watched.Bot;
            if (watched.Reported || !bot.IsAlive() || bot.Character is not { } character)
            {
                continue;
            }

            var position = bot.Transform.Position;
            if (!Counts(mode, bot, character) || !WantsToMove(bot))
            {
                watched.Restart(position);
                continue;
            }

            if (Vector3.Distance(Flat(position), Flat(watched.Anchor)) >= MinTravel)
            {
                watched.Restart(position);
                continue;
            }

            watched.Travelled += Vector3.Distance(position, watched.Last);
            watched.Last = position;
            watched.Counted += deltaTime;
            if (watched.Counted >= Window)
            {
                watched.Reported = true;
                var agent = bot.NavAgent;
                Stuck.Add(new StuckBot(
                    NameOf(character),
                    position,
                    agent?.Destination ?? position,
                    bot.MovingState?.GetType().Name ?? "none",
                    watched.Travelled,
                    agent?.RemainingDistance ?? float.PositiveInfinity,
                    agent?.PathStatus.ToString() ?? "none"));
            }
        }
    }

    private static bool Counts(HideAndSeekGameMode mode, BotController bot, Character character) =>
        !mode.Pause && !mode.IsFinished && bot.IsActiveAndEnabled && !character.InCage && character.MovementController.CanMove;

    /// <summary>The bot has a state, and its planner has no finished path that ends where it stands.</summary>
    private static bool WantsToMove(BotController bot)
    {
        if (bot.MovingState == null || bot.NavAgent is not { } agent)
        {
            return false;
        }

        return agent.PathPending || !agent.HasPath || agent.RemainingDistance > agent.StoppingDistance;
    }

    private static string NameOf(Character character) =>
        character.GetComponent<IPlayerProfile>()?.Name ?? character.SceneObject.Name;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private sealed class Watched(BotController bot)
    {
        public BotController Bot { get; } = bot;

        public Vector3 Anchor { get; private set; } = bot.Transform.Position;

        public Vector3 Last { get; set; } = bot.Transform.Position;

        /// <summary>Units walked since <see cref="Anchor"/>, back and forth included: much more than the distance from it means jitter, not a wall.</summary>
        public float Travelled { get; set; }

        public float Counted { get; set; }

        public bool Reported { get; set; }

        public void Restart(Vector3 position)
        {
            Anchor = position;
            Last = position;
            Travelled = 0f;
            Counted = 0f;
        }
    }
}
