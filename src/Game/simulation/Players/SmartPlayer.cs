using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;

namespace Project.Development.Simulation.Players;

/// <summary>
/// The player who plays well without seeing more than a person would. Seeking (the hiders are
/// hidden from a seeking player), it sweeps the layout stop by stop, nearest first. Hiding, it
/// keeps a wall between itself and the seeker and moves to fresh cover when the seeker comes near
/// or its cover no longer hides it.
/// </summary>
internal sealed class SmartPlayer : IPlayerPolicy
{
    /// <summary>Seconds between looks at the seeker.</summary>
    public const float ThinkInterval = 0.2f;

    /// <summary>A seeker nearer than this, in units, sends the hider to other cover even when a wall stands between.</summary>
    public const float NearDistance = 7f;

    /// <summary>A stop of the sweep not reached in this many seconds is given up.</summary>
    public const float StopTimeout = 8f;

    /// <summary>Runs taken when no cover is to be had are this long, in units.</summary>
    public const float RunDistance = 8f;

    private readonly Character player;
    private readonly HideAndSeekGameMode mode;
    private readonly StickPilot pilot;
    private readonly RoomSweep sweep;
    private readonly CoverKeeper cover;
    private readonly GameRandom random;
    private float sinceThink = ThinkInterval;
    private float sinceStop;

    public SmartPlayer(Character player, HideAndSeekGameMode mode, StickValue stick, NavSurface surface, SeekerSight sight, GameRandom random, Vector3 centre)
    {
        this.player = player;
        this.mode = mode;
        this.random = random;
        pilot = new StickPilot(player, stick, surface);
        sweep = new RoomSweep(surface, centre, player.Transform.Position);
        cover = new CoverKeeper(surface, sight, random);
    }

    public void Update(float deltaTime)
    {
        if (!player.IsAlive() || player.InCage || !player.MovementController.CanMove || mode.IsFinished)
        {
            pilot.Stop();
            return;
        }

        if (mode.PlayerRole() == Role.Seeker)
        {
            Sweep(deltaTime);
        }
        else
        {
            sinceThink += deltaTime;
            if (sinceThink >= ThinkInterval)
            {
                sinceThink = 0f;
                KeepCover();
            }
        }

        pilot.Steer(deltaTime);
    }

    private void Sweep(float deltaTime)
    {
        var position = player.Transform.Position;
        sweep.Pass(position);
        sinceStop += deltaTime;
        if (pilot.HasGoal && sinceStop >= StopTimeout)
        {
            sweep.Skip(pilot.Goal);
            pilot.Stop();
        }

        // Each stop is tried at most once a frame: one that cannot be planned is skipped for the next.
        for (var tries = 0; !pilot.HasGoal && tries < sweep.Stops.Count && sweep.TryNext(position, out var stop); tries++)
        {
            sinceStop = 0f;
            if (!pilot.Go(stop))
            {
                sweep.Skip(stop);
            }
        }
    }

    private void KeepCover()
    {
        if (mode.Seeker is not { } seeker)
        {
            return;
        }

        var position = player.Transform.Position;
        var at = seeker.Transform.Position;
        var near = Vector3.Distance(StickPilot.Flat(at), StickPilot.Flat(position)) < NearDistance;
        // Walking to cover that still hides goes on; standing in cover holds until the seeker comes near.
        if (pilot.HasGoal ? cover.IsCover(pilot.Goal, at) : cover.IsCover(position, at) && !near)
        {
            return;
        }

        if (cover.TryChoose(position, at, seeker.Transform.Forward, out var place) || TryRun(position, at, out place))
        {
            pilot.Go(place);
        }
    }

    /// <summary>Straight away from the seeker, as far as the surface allows.</summary>
    private bool TryRun(Vector3 position, Vector3 seeker, out Vector3 place)
    {
        var away = StickPilot.Flat(position - seeker);
        if (away.LengthSquared() < 1e-6f)
        {
            var (sin, cos) = MathF.SinCos(random.Range(0f, MathF.Tau));
            away = new Vector3(cos, 0f, sin);
        }

        away = Vector3.Normalize(away);
        if (pilot.Surface.SamplePosition(position + (away * RunDistance), RunDistance / 2f, out var hit))
        {
            place = hit.Position;
            return true;
        }

        place = default;
        return false;
    }
}
