using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;
using Project.Development.Perks;

namespace Peekaboo.Desktop.Simulation;

/// <summary>
/// Plays the player's part as a person with a stick would: it plans a path over the walkable
/// surface and pushes the stick toward the path's next corner, seen through the follow camera. A
/// seeking player roams the layout; a hiding player runs from the seeker when it comes near and
/// otherwise roams. Either goes for a perk pickup it sees close by.
/// </summary>
internal sealed class ScriptedPlayer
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

    /// <summary>Seconds between re-plans from where the figure stands (it drifts off its line in crowds).</summary>
    public const float ReplanInterval = 0.5f;

    /// <summary>A corner counts as passed within this many units of it.</summary>
    public const float CornerReach = 0.35f;

    /// <summary>A goal not reached in this many seconds is given up for another.</summary>
    public const float GoalTimeout = 15f;

    /// <summary>A shown pickup nearer than this, in units, is worth the detour (a room or two away).</summary>
    public const float PickupDetour = 7f;

    private readonly Character player;
    private readonly HideAndSeekGameMode mode;
    private readonly StickValue stick;
    private readonly NavSurface surface;
    private readonly GameRandom random;
    private readonly Vector3 centre;
    private readonly IReadOnlyList<ActivePerkPickup> pickups;
    private readonly NavPath path = new();
    private ActivePerkPickup? goingFor;
    private Vector3 goal;
    private bool hasGoal;
    private bool fleeing;
    private float sinceGoal;
    private float sincePlan;
    private int corner;

    public ScriptedPlayer(Character player, HideAndSeekGameMode mode, StickValue stick, NavSurface surface, GameRandom random, Vector3 centre, IReadOnlyList<ActivePerkPickup> pickups)
    {
        this.pickups = pickups;
        this.player = player;
        this.mode = mode;
        this.stick = stick;
        this.surface = surface;
        this.random = random;
        this.centre = centre;
    }

    /// <summary>Sets the stick for the next frame; <paramref name="deltaTime"/> is the last frame's scaled duration.</summary>
    public void Update(float deltaTime)
    {
        if (!player.IsAlive() || player.InCage || !player.MovementController.CanMove || mode.IsFinished)
        {
            stick.Release();
            hasGoal = false;
            return;
        }

        sinceGoal += deltaTime;
        sincePlan += deltaTime;
        var position = player.Transform.Position;
        if (ThreateningSeeker(position) is { } seeker && (!fleeing || sinceGoal >= FleeRethink))
        {
            fleeing = TryFleePoint(position, seeker, out goal);
            Choose(position, fleeing);
        }
        else if (NearbyPickup(position) is { } pickup && pickup != goingFor)
        {
            goingFor = pickup;
            fleeing = false;
            goal = pickup.Transform.Position;
            Choose(position, true);
        }
        else if (!hasGoal || sinceGoal >= GoalTimeout)
        {
            fleeing = false;
            Choose(position, TryRoamPoint(out goal));
        }
        else if (sincePlan >= ReplanInterval)
        {
            Plan(position);
        }

        Steer(position);
    }

    private Vector3? ThreateningSeeker(Vector3 position)
    {
        if (mode.PlayerRole() != Role.Hider || mode.Seeker is not { } seeker)
        {
            return null;
        }

        var at = seeker.Transform.Position;
        return Vector3.Distance(Flat(at), Flat(position)) < FleeDistance ? at : null;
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

            var distance = Vector3.Distance(Flat(pickup.Transform.Position), Flat(position));
            if (distance < best)
            {
                best = distance;
                nearest = pickup;
            }
        }

        return nearest;
    }

    private void Choose(Vector3 position, bool found)
    {
        sinceGoal = 0f;
        hasGoal = found;
        if (found)
        {
            Plan(position);
        }
    }

    private void Plan(Vector3 position)
    {
        sincePlan = 0f;
        corner = 1;
        if (!surface.FindPath(position, goal, path))
        {
            hasGoal = false;
        }
    }

    private void Steer(Vector3 position)
    {
        if (!hasGoal)
        {
            stick.Release();
            return;
        }

        var corners = path.Corners;
        while (corner < corners.Count && Vector3.Distance(Flat(corners[corner]), Flat(position)) < CornerReach)
        {
            corner++;
        }

        if (corner >= corners.Count)
        {
            hasGoal = false;
            stick.Release();
            return;
        }

        stick.Direction = StickToward(Flat(corners[corner] - position));
    }

    /// <summary>The stick that walks the figure along the ground direction <paramref name="wanted"/>, through the camera the character turns its input with.</summary>
    private Vector2 StickToward(Vector3 wanted)
    {
        if (wanted.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        var right = Vector3.UnitX;
        var up = Vector3.UnitZ;
        if (player.CameraController is { } camera && camera.IsAlive())
        {
            right = Flat(camera.Transform.TransformDirection(Vector3.UnitX));
            up = Flat(camera.Transform.TransformDirection(Vector3.UnitY));
        }

        // Solve sx·right + sy·up = wanted on the ground plane.
        var determinant = (right.X * up.Z) - (right.Z * up.X);
        if (MathF.Abs(determinant) < 1e-6f)
        {
            return Vector2.Zero;
        }

        var sx = ((wanted.X * up.Z) - (wanted.Z * up.X)) / determinant;
        var sy = ((right.X * wanted.Z) - (right.Z * wanted.X)) / determinant;
        var stickDirection = new Vector2(sx, sy);
        return stickDirection / stickDirection.Length();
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

            var score = Vector3.Distance(Flat(hit.Position), Flat(seeker));
            if (score > best)
            {
                best = score;
                point = hit.Position;
            }
        }

        return best > float.NegativeInfinity;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
