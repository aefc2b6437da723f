using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Project.Development.Perks;

/// <summary>
/// Makes the figure walk faster for the run and shows an effect on both legs. The speed is raised
/// by a difference and lowered by the same difference, so other changes to the walking speed made
/// during the run stay in place.
/// </summary>
public sealed class AccelerationActivePerk : ActivePerk
{
    private Character? character;
    private MovementController? movementController;
    private float deltaSpeed;
    private SceneObject? rightLegEffect;
    private SceneObject? leftLegEffect;

    public override ActivePerkName Name => ActivePerkName.Acceleration;

    /// <summary>The walking speed is multiplied by this for the run (1.5: half as fast again); from the repository at each start.</summary>
    public float AccelerationMultiplier { get; set; }

    /// <summary>The effect copied onto each leg bone for the run; from the repository at each start.</summary>
    public ObjectTemplate? Effect { get; set; }

    /// <summary>The copy of <see cref="Effect"/> on the right leg while running; none when idle or when the model has no right leg.</summary>
    public SceneObject? RightLegEffect => rightLegEffect.OrNone();

    public SceneObject? LeftLegEffect => leftLegEffect.OrNone();

    protected override void OnCreate()
    {
        character = GetComponent<Character>();
        movementController = GetComponent<MovementController>();
    }

    /// <summary>A restart keeps the raised speed (raising it again would compound); it only puts back a leg effect a skin change took away.</summary>
    protected override void Begin(bool restart)
    {
        if (!restart && movementController.IsAlive())
        {
            var speed = movementController.MoveSpeed;
            deltaSpeed = (speed * AccelerationMultiplier) - speed;
            movementController.MoveSpeed += deltaSpeed;
        }

        rightLegEffect = rightLegEffect.OrNone() ?? AttachEffect(character.OrNone()?.RightLeg);
        leftLegEffect = leftLegEffect.OrNone() ?? AttachEffect(character.OrNone()?.LeftLeg);
    }

    protected override void End()
    {
        Scene.Destroy(rightLegEffect);
        Scene.Destroy(leftLegEffect);
        rightLegEffect = null;
        leftLegEffect = null;
        if (movementController.IsAlive())
        {
            movementController.MoveSpeed -= deltaSpeed;
        }

        deltaSpeed = 0f;
    }

    /// <summary>A model without the bone gets no copy: an effect with no leg to follow would hang in the air.</summary>
    // From the host's effect pool, so that copies made at the match start serve the pickup; destroyed at the stop all the same.
    private SceneObject? AttachEffect(SceneObject? leg) =>
        Effect != null && leg.IsAlive() ? EffectPool.For(Scene).Take(Effect, leg.Transform) : null;
}
