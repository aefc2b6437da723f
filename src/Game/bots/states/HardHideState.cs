using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Project.Development.ModeScripts;

namespace Project.Development.BotScripts.States;

/// <summary>
/// A bot hider: roams between random walkable points and rests now and then, runs off to the
/// side when the seeker comes near, walks into the cage of the caught player nearby to free them,
/// and wanders about the layout's centre while the seeker is invisible. Before a seeking player
/// it gives itself up after <see cref="TimeToRunToSeeker"/> seconds, so that the match can be won.
/// </summary>
public sealed class HardHideState : BotState
{
    /// <summary>Give-up time, in seconds of counted seek time, on matches that are not easy.</summary>
    public const float DefaultTimeToRunToSeeker = 35f;

    /// <summary>Added to the easy give-up time of the tables, in seconds.</summary>
    public const float EasyTimeToRunToSeekerAddition = 3f;

    /// <summary>Nearer than this to the seeker, in units, the bot flees.</summary>
    public const float FleeDistance = 4f;

    /// <summary>The flee point lies this many units from the seeker, drawn anew each time.</summary>
    public const float MinFleeDistance = 6f;

    public const float MaxFleeDistance = 9f;

    /// <summary>Seconds after choosing a flee point before another may be chosen.</summary>
    public const float FleeCooldown = 0.3f;

    /// <summary>The caught player's cage within this many units draws the bot to free them.</summary>
    public const float RescueDistance = 3f;

    /// <summary>Radii, in units around the layout's centre, of the random points the bot roams to.</summary>
    public const float MinRoamRadius = 4f;

    public const float MaxRoamRadius = 10f;

    /// <summary>Radius, in units around the layout's centre, of the aimless walk while the seeker is invisible.</summary>
    public const float InvisibleSeekerWalkRadius = 10f;

    /// <summary>Nearer than this to the end of its path, in units, the bot picks its next point.</summary>
    public const float ReachedDistance = 1f;

    /// <summary>Ranges, in seconds, of the time between rests and of a rest's length, drawn once per match.</summary>
    public const float MinTimeForAfk = 2.5f;

    public const float MaxTimeForAfk = 3.5f;

    public const float MinAfkTime = 2.5f;

    public const float MaxAfkTime = 4f;

    private Vector3 targetPos;
    private float timer;
    private bool hide;
    private float afkTimer;
    private float currentTimeForAfk;
    private float currentTimeToRunToSeeker;

    /// <summary>The match's seeker, player or bot; set by the match right after <see cref="Enter"/>.</summary>
    public Seeker? Seeker { get; set; }

    /// <summary>The player's hider when the player hides; none when the player seeks.</summary>
    public Hider? PlayerHider { get; set; }

    /// <summary>Seconds of roaming between two rests.</summary>
    public float TimeForAfk { get; private set; }

    /// <summary>Length of a rest, in seconds.</summary>
    public float AfkTime { get; private set; }

    /// <summary>Counted seek time, in seconds, after which the bot walks to a seeking player.</summary>
    public float TimeToRunToSeeker { get; private set; } = DefaultTimeToRunToSeeker;

    /// <summary>Seek time counted so far toward <see cref="TimeToRunToSeeker"/>; frames with an invisible seeker do not count.</summary>
    public float CurrentTimeToRunToSeeker => currentTimeToRunToSeeker;

    public override void Enter(BotController controller)
    {
        base.Enter(controller);
        var random = controller.Random;
        TimeForAfk = random.Range(MinTimeForAfk, MaxTimeForAfk);
        AfkTime = random.Range(MinAfkTime, MaxAfkTime);
        TimeToRunToSeeker = DefaultTimeToRunToSeeker;
        if (MatchEase.IsEasy(controller.Scene, out var levelNumber) &&
            BotDifficultyRepository.Instance is { } difficulty &&
            difficulty.HiderTimeToRunParamFor(levelNumber) is { } row)
        {
            // Spread over whole seconds so that the hiders do not all come at once; a bound of 0 or 1 adds nothing.
            TimeToRunToSeeker = row.TimeToRunToSeeker + EasyTimeToRunToSeekerAddition +
                                random.Range(0, difficulty.TimeToRunToSeekerAddRandomTime);
        }
    }

    public override BotState? Update()
    {
        var seeker = Seeker.OrNone();
        if (seeker == null)
        {
            return null;
        }

        if (IsInvisible(seeker))
        {
            if (NoTarget() || RemainingDistance < ReachedDistance)
            {
                targetPos = GetRandomPos(InvisibleSeekerWalkRadius, LocationCenter);
            }

            Move(targetPos);
            return null;
        }

        if (seeker.CompareTag(Tags.Player) && currentTimeToRunToSeeker >= TimeToRunToSeeker)
        {
            targetPos = seeker.Transform.Position;
            Move(targetPos);
            return null;
        }

        var deltaTime = DeltaTime;
        var distance = (seeker.Transform.Position - Position).Length();
        currentTimeForAfk += deltaTime;
        if (distance < FleeDistance && timer <= 0f)
        {
            // A flee point that is still being walked to stays; otherwise a fresh one, then a cool-down.
            if (!hide || NoTarget() || RemainingDistance < ReachedDistance)
            {
                targetPos = GetFleePos(seeker.Transform);
                timer = FleeCooldown;
                hide = true;
            }
        }
        else
        {
            hide = false;
            if (currentTimeForAfk >= TimeForAfk)
            {
                // Resting: the destination stays, so the bot stops once it gets there.
                afkTimer += deltaTime;
                if (afkTimer > AfkTime)
                {
                    afkTimer = 0f;
                    currentTimeForAfk = 0f;
                }
            }
            else if (PlayerHider.OrNone() is { Caught: true } caught &&
                     (caught.Transform.Position - Position).Length() <= RescueDistance)
            {
                targetPos = caught.Transform.Position;
            }
            else if (NoTarget() || RemainingDistance < ReachedDistance)
            {
                var radius = BotController?.Random.Range(MinRoamRadius, MaxRoamRadius) ?? MinRoamRadius;
                targetPos = GetRandomPos(radius, LocationCenter);
            }
        }

        timer -= deltaTime;
        currentTimeToRunToSeeker += deltaTime;
        Move(targetPos);
        return null;
    }

    /// <summary>A random walkable point within <paramref name="walkRadius"/> of <paramref name="origin"/>; the current target when none is found.</summary>
    public Vector3 GetRandomPos(float walkRadius, Vector3 origin)
    {
        var controller = BotController;
        var agent = NavAgent;
        return controller != null && agent != null &&
               WalkablePoints.TryRandom(agent.Surface, controller.Random, origin, walkRadius, out var point)
            ? point
            : targetPos;
    }

    private Vector3 LocationCenter => BotController?.LocationCenter ?? Vector3.Zero;

    /// <summary>A seeker whose figure is (becoming) translucent: its alpha below 1.</summary>
    private static bool IsInvisible(Seeker seeker) => (seeker.InvisibilityComponent?.Alpha ?? 1f) < 1f;

    private bool NoTarget() => VectorMath.Approximately(targetPos, Vector3.Zero);

    private Vector3 GetFleePos(Transform seeker)
    {
        var controller = BotController;
        var agent = NavAgent;
        if (controller == null || agent == null)
        {
            return targetPos;
        }

        var distance = controller.Random.Range(MinFleeDistance, MaxFleeDistance);
        return WalkablePoints.TrySide(agent.Surface, controller.Random, Position, seeker, distance, out var point) ? point : targetPos;
    }
}
