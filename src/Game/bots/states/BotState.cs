using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Navigation;
using Project.Development.InputController;

namespace Project.Development.BotScripts.States;

/// <summary>
/// One behaviour of a bot: each frame it picks a destination and walks there with <see cref="Move"/>,
/// which asks for a path only when the destination changes and turns the path's next corner into
/// stick input. A state runs only once <see cref="Enter"/> has tied it to a controller.
/// </summary>
public abstract class BotState
{
    /// <summary>How far, in units, a bot knocked off the walkable surface looks for the nearest point of it to walk back to.</summary>
    public const float RecoveryRadius = 5f;

    private BotController? botController;
    private NavAgent? navAgent;
    private MockInputController? inputController;

    /// <summary>The destination most recently passed to <see cref="Move"/> and accepted by the planner; zero before.</summary>
    public Vector3 TargetPos { get; private set; }

    /// <summary>The controller running this state; none before <see cref="Enter"/>.</summary>
    protected BotController? BotController => botController.OrNone();

    /// <summary>The controller's path planner.</summary>
    protected NavAgent? NavAgent => navAgent.OrNone();

    /// <summary>Length of the path still ahead, in units; infinite while it is being planned or when there is none.</summary>
    protected float RemainingDistance => NavAgent?.RemainingDistance ?? float.PositiveInfinity;

    /// <summary>Where the bot stands; the origin before <see cref="Enter"/>.</summary>
    protected Vector3 Position => BotController?.Transform.Position ?? Vector3.Zero;

    /// <summary>This frame's scaled duration, in seconds.</summary>
    protected float DeltaTime => BotController?.Time.DeltaTime ?? 0f;

    /// <summary>Ties the state to <paramref name="controller"/>, its agent and its character's input.</summary>
    public virtual void Enter(BotController controller)
    {
        inputController = controller.Character?.InputController as MockInputController;
        botController = controller;
        navAgent = controller.NavAgent;
    }

    /// <summary>One frame of the behaviour; a state to switch to, or none to stay.</summary>
    public abstract BotState? Update();

    /// <summary>
    /// Walks toward <paramref name="pos"/>: at most one path request, and only when it differs from
    /// <see cref="TargetPos"/> or no path was found; within the stopping distance of it the stick is
    /// let go. While a path is being planned, or when it has no corner ahead, the input keeps its
    /// previous values, except off the walkable surface, where the stick heads back onto it.
    /// </summary>
    public void Move(Vector3 pos)
    {
        var agent = NavAgent;
        var controller = BotController;
        if (agent == null || controller == null || agent.PathPending)
        {
            return;
        }

        var same = VectorMath.Approximately(pos, TargetPos);
        if (same && agent.RemainingDistance <= agent.StoppingDistance)
        {
            if (inputController != null)
            {
                inputController.RotationResultVector = Vector3.Zero;
                inputController.MovingResultVector = Vector3.Zero;
            }

            return;
        }

        // A refused request (the figure knocked off the surface) is not remembered, so it is asked
        // again next frame; so is one that found no path, planned while the figure stood off it.
        if ((!same || !agent.HasPath) && !agent.SetDestination(pos))
        {
            SteerBackToSurface(agent, controller);
            return;
        }

        TargetPos = pos;

        // A fresh request is planned later this frame; until then the bot steers along the path it
        // has. Waiting instead would freeze a bot whose destination moves every frame (a figure it follows).
        var corners = agent.Corners;
        if (corners.Count < 2 || inputController == null)
        {
            if (!agent.HasPath)
            {
                SteerBackToSurface(agent, controller);
            }

            return;
        }

        // The corner keeps its height while the bot's is taken as 0, so a corner off the ground plane
        // gives a horizontal direction shorter than 1; the character normalises it again.
        var position = controller.Transform.Position;
        var toCorner = VectorMath.Normalized(corners[1] - new Vector3(position.X, 0f, position.Z));
        var ground = new Vector3(toCorner.X, 0f, toCorner.Z);
        inputController.RotationResultVector = ground;
        inputController.MovingResultVector = ground;
    }

    // Off the surface (pushed onto a wall's top, say) no path can be planned: the stick heads for
    // the nearest walkable point instead of pushing on where it last pointed, which may be a wall.
    private void SteerBackToSurface(NavAgent agent, BotController controller)
    {
        var position = controller.Transform.Position;
        if (inputController == null || !agent.Surface.SamplePosition(position, RecoveryRadius, out var hit))
        {
            return;
        }

        var toSurface = new Vector3(hit.Position.X - position.X, 0f, hit.Position.Z - position.Z);
        if (toSurface.LengthSquared() < 1e-6f)
        {
            return;
        }

        var ground = Vector3.Normalize(toSurface);
        inputController.RotationResultVector = ground;
        inputController.MovingResultVector = ground;
    }
}
