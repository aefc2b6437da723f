using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;
using Project.Development.Perks;

namespace Project.Development.Simulation.Players;

/// <summary>
/// The roaming player: seeking, it walks to random points of the layout; hiding, it runs from the
/// seeker when it comes near and otherwise roams. Either goes for a perk pickup it sees close by.
/// </summary>
internal sealed class ScriptedPlayer : IPlayerPolicy
{
    /// <summary>Roam points are drawn within this many units of the layout's centre (layouts are at most 35 across).</summary>
    public const float RoamRadius = 16f;

    /// <summary>How far from a drawn point a walkable one is looked for, in units.</summary>
    public const float SampleRadius = 3f;

    /// <summary>A hiding player runs once the seeker is nearer than this, in units (beyond the seeker's sight of about 5).</summary>
    public const float FleeDistance = 8f;

    /// <summary>A flee point lies this far from the player, in units.</summary>
    public const float FleeMin = 6f;

    public const float FleeMax = 11f;

    /// <summary>Flee points tried per choice; the one farthest from the seeker wins.</summary>
    public const int FleeCandidates = 8;

    /// <summary>Seconds between fresh flee choices while the seeker stays near.</summary>
    public const float FleeRethink = 1f;

    /// <summary>A goal not reached in this many seconds is given up for another.</summary>
    public const float GoalTimeout = 15f;

    /// <summary>A shown pickup nearer than this, in units, is worth the detour (a room or two away).</summary>
    public const float PickupDetour = 7f;

    private readonly Character player;
    private readonly HideAndSeekGameMode mode;
    private readonly StickPilot pilot;
    private readonly NavSurface surface;
    private readonly GameRandom random;
    private readonly Vector3 centre;
    private readonly IReadOnlyList<ActivePerkPickup> pickups;
    private ActivePerkPickup? goingFor;
    private bool fleeing;
    private float sinceGoal;

    public ScriptedPlayer(Character player, HideAndSeekGameMode mode, StickValue stick, NavSurface surface, GameRandom random, Vector3 centre, IReadOnlyList<ActivePerkPickup> pickups)
    {
        this.pickups = pickups;
        this.player = player;
        this.mode = mode;
        pilot = new StickPilot(player, stick, surface);
        this.surface = surface;
        this.random = random;
        this.centre = centre;
    }

    public void Update(float deltaTime)
    {
        if (!player.IsAlive() || player.InCage || !player.MovementController.CanMove || mode.IsFinished)
        {
            pilot.Stop();
            return;
        }

        sinceGoal += deltaTime;
        var position = player.Transform.Position;
        if (ThreateningSeeker(position) is { } seeker && (!fleeing || sinceGoal >= FleeRethink))
        {
            fleeing = TryFleePoint(position, seeker, out var goal);
            Choose(goal, fleeing);
        }
        else if (NearbyPickup(position) is { } pickup && pickup != goingFor)
        {
            goingFor = pickup;
            fleeing = false;
            Choose(pickup.Transform.Position, true);
        }
        else if (!pilot.HasGoal || sinceGoal >= GoalTimeout)
        {
            fleeing = false;
            var found = TryRoamPoint(out var goal);
            Choose(goal, found);
        }

        pilot.Steer(deltaTime);
    }

    private Vector3? ThreateningSeeker(Vector3 position)
    {
        if (mode.PlayerRole() != Role.Hider || mode.Seeker is not { } seeker)
        {
            return null;
        }

        var at = seeker.Transform.Position;
        return Vector3.Distance(StickPilot.Flat(at), StickPilot.Flat(position)) < FleeDistance ? at : null;
    }

    /// <summary>The nearest shown pickup within <see cref="PickupDetour"/>; each is gone for once, so one the path cannot reach is not tried for ever.</summary>
    private ActivePerkPickup? NearbyPickup(Vector3 position)
    {
        ActivePerkPickup? nearest = null;
        var best = PickupDetour;
        foreach (var pickup in pickups)
        {
            if (!pickup.IsAlive() || !pickup.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var distance = Vector3.Distance(StickPilot.Flat(pickup.Transform.Position), StickPilot.Flat(position));
            if (distance < best)
            {
                best = distance;
                nearest = pickup;
            }
        }

        return nearest;
    }

    private void Choose(Vector3 goal, bool found)
    {
        sinceGoal = 0f;
        if (found)
        {
            pilot.Go(goal);
        }
        else
        {
            pilot.Stop();
        }
    }

    private bool TryRoamPoint(out Vector3 point)
    {
        var disc = random.InsideUnitCircle() * RoamRadius;
        if (surface.SamplePosition(centre + new Vector3(disc.X, 0f, disc.Y), SampleRadius, out var hit))
        {
            point = hit.Position;
            return true;
        }

        point = default;
        return false;
    }

    private bool TryFleePoint(Vector3 position, Vector3 seeker, out Vector3 point)
    {
        point = default;
        var best = float.NegativeInfinity;
        for (var i = 0; i < FleeCandidates; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var distance = random.Range(FleeMin, FleeMax);
            var wanted = position + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            if (!surface.SamplePosition(wanted, SampleRadius, out var hit))
            {
                continue;
            }

            var score = Vector3.Distance(StickPilot.Flat(hit.Position), StickPilot.Flat(seeker));
            if (score > best)
            {
                best = score;
                point = hit.Position;
            }
        }

        return best > float.NegativeInfinity;
    }
}
