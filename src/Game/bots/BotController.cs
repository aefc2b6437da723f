using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Project.Development.BotScripts.States;
using Project.Development.CharacterScripts;

namespace Project.Development.BotScripts;

/// <summary>
/// The brain of a bot figure: runs the current <see cref="BotState"/> once a frame. The bot is
/// steered like a person would steer it, through its character's input; its navigation agent
/// only plans paths and never moves the figure. A disabled controller (a caged bot) runs nothing,
/// and its state carries on where it stopped once the controller is enabled again.
/// </summary>
public sealed class BotController : Component
{
    /// <summary>How near the end of its path, in units, a bot counts as arrived and lets go of the stick.</summary>
    public const float AgentStoppingDistance = 0.1f;

    private readonly BotFooting footing = new();
    private Character? character;
    private NavAgent? navAgent;

    /// <summary>The character on the same object, found on creation; none if the object has none.</summary>
    public Character? Character => character.OrNone();

    /// <summary>The path planner added on creation; the states read it.</summary>
    public NavAgent? NavAgent => navAgent.OrNone();

    /// <summary>The current state (any <see cref="BotState"/>); none until the match gives one.</summary>
    public BotState? MovingState { get; set; }

    /// <summary>
    /// Centre of the layout this bot plays on, around which its states pick random points. The
    /// level builder sets it to where it placed the current layout; the origin until then.
    /// </summary>
    public Vector3 LocationCenter { get; set; }

    protected override void OnCreate()
    {
        character = GetComponent<Character>();

        // Planning only: the agent has no speed of its own, and its height and clearance are the surface's bake settings.
        navAgent = GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        navAgent.StoppingDistance = AgentStoppingDistance;
        navAgent.BaseOffset = 0f;
    }

    protected override void OnFrame()
    {
        if (Character is { } figure && NavAgent is { } agent)
        {
            footing.Update(figure.MovementController, agent, Transform.Position);
        }

        var next = MovingState?.Update();
        if (next != null)
        {
            MovingState = next;
            next.Enter(this);
        }
    }
}
