using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Project.Development.ModeScripts;

namespace Project.Development.BotScripts.States;

/// <summary>
/// The bot seeker: roams between random walkable points around the layout's centre and catches
/// whoever its sight finds. On easy matches it steps aside from the player's hider whenever it
/// comes close, until it has searched for <see cref="TimeToAvoidPlayer"/> seconds in all.
/// </summary>
public sealed class SeekState : BotState
{
    /// <summary>Nearer than this to the player's hider, in units, the bot steps aside during its grace time.</summary>
    public const float AvoidDistance = 4.5f;

    /// <summary>How far from the player's hider, in units, the bot steps aside to.</summary>
    public const float SidePointDistance = 6f;

    /// <summary>Radius around the layout's centre of the random points the bot roams to, in units.</summary>
    public const float WalkRadius = 10f;

    /// <summary>Nearer than this to the end of its path, in units, the bot picks its next point.</summary>
    public const float ReachedDistance = 1f;

    private Vector3 targetPos;
    private bool hide;
    private float currentTimeToAvoidPlayer;

    /// <summary>The player's hider; set by the match before <see cref="Enter"/>.</summary>
    public Hider? Player { get; set; }

    /// <summary>The grace time, in seconds of search; 0 on matches that are not easy.</summary>
    public float TimeToAvoidPlayer { get; private set; }

    /// <summary>Seconds searched so far; the bot no longer steps aside once this reaches <see cref="TimeToAvoidPlayer"/>.</summary>
    public float CurrentTimeToAvoidPlayer => currentTimeToAvoidPlayer;

    public override void Enter(BotController controller)
    {
        base.Enter(controller);
        TimeToAvoidPlayer = 0f;
        if (MatchEase.IsEasy(controller.Scene, out var levelNumber) &&
            BotDifficultyRepository.Instance?.SeekerTimeToAvoidParamFor(levelNumber) is { } row)
        {
            TimeToAvoidPlayer = row.TimeToAvoidPlayer;
        }
    }

    public override BotState? Update()
    {
        var player = Player.OrNone();
        if (player != null && currentTimeToAvoidPlayer < TimeToAvoidPlayer &&
            (player.Transform.Position - Position).Length() < AvoidDistance)
        {
            // Stepping aside: the side point stays until it is nearly reached; the search clock stands still.
            if (!hide || VectorMath.Approximately(targetPos, Vector3.Zero) || RemainingDistance < ReachedDistance)
            {
                targetPos = GetSidePos(player.Transform);
                hide = true;
            }
        }
        else
        {
            if (VectorMath.Approximately(targetPos, Vector3.Zero) || RemainingDistance < ReachedDistance)
            {
                hide = false;
                targetPos = GetRandomPos(WalkRadius);
            }

            currentTimeToAvoidPlayer += DeltaTime;
        }

        Move(targetPos);
        return null;
    }

    /// <summary>A random walkable point within <paramref name="walkRadius"/> of the layout's centre; the current target when none is found.</summary>
    public Vector3 GetRandomPos(float walkRadius)
    {
        var controller = BotController;
        var agent = NavAgent;
        return controller != null && agent != null &&
               WalkablePoints.TryRandom(agent.Surface, controller.Random, controller.LocationCenter, walkRadius, out var point)
            ? point
            : targetPos;
    }

    private Vector3 GetSidePos(Transform player)
    {
        var controller = BotController;
        var agent = NavAgent;
        return controller != null && agent != null &&
               WalkablePoints.TrySide(agent.Surface, controller.Random, Position, player, SidePointDistance, out var point)
            ? point
            : targetPos;
    }
}
