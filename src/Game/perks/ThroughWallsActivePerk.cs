using System.Numerics;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Project.Development.Perks;

/// <summary>
/// Lets the figure walk through the level's walls and the sides of its bridges for the run, with
/// an effect on the figure that shows it. The physics is the work of <see cref="ThroughWalls"/>,
/// added at the first start and then only switched on and off; switching it off at the end
/// makes every wall solid again and pushes the figure out of one it was left inside.
/// </summary>
public sealed class ThroughWallsActivePerk : ActivePerk
{
    /// <summary>Where the effect stands on the figure, from its feet, in units: about the middle of the body.</summary>
    public static readonly Vector3 EffectOffset = new(0f, 0.95f, 0f);

    private ThroughWalls? throughWalls;
    private SceneObject? effect;

    public override ActivePerkName Name => ActivePerkName.ThroughWalls;

    /// <summary>The effect copied onto the figure for the run; from the repository at each start.</summary>
    public ObjectTemplate? Effect { get; set; }

    /// <summary>The wall-passing component on the figure; none before the first start.</summary>
    public ThroughWalls? ThroughWalls => throughWalls.OrNone();

    /// <summary>The running copy of <see cref="Effect"/>; none when idle.</summary>
    public SceneObject? EffectInstance => effect.OrNone();

    protected override void Begin(bool restart)
    {
        throughWalls = GetComponent<ThroughWalls>();
        if (throughWalls == null)
        {
            throughWalls = SceneObject.AddComponent<ThroughWalls>();
        }
        else
        {
            throughWalls.Enabled = true;
        }

        if (!effect.IsAlive() && Effect != null)
        {
            // From the host's effect pool, so that a copy made at the match start serves the pickup; destroyed at the stop all the same.
            effect = EffectPool.For(Scene).Take(Effect, Transform);
            effect.Transform.LocalPosition = EffectOffset;
        }
    }

    protected override void End()
    {
        if (throughWalls.IsAlive())
        {
            throughWalls.Enabled = false;
        }

        Scene.Destroy(effect);
        effect = null;
    }
}
