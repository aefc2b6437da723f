using System.Numerics;

namespace Project.Development.BotScripts.States;

/// <summary>Walks to one fixed point and stays there.</summary>
public sealed class MovingState : BotState
{
    /// <summary>
    /// The point to walk to. Kept apart from <see cref="BotState.TargetPos"/>, the point last
    /// handed to the planner: passing that one back would never ask for a path.
    /// </summary>
    public Vector3 Destination { get; set; }

    public override BotState? Update()
    {
        Move(Destination);
        return null;
    }
}
