using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Routines;
using Project.Development.CameraScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The root of every player or bot figure: feeds its movement from the plugged-in input source,
/// keeps track of the skin model under the skin holder and that model's leg bones, and bends the
/// figure into a swimming pose in water.
/// </summary>
public sealed class Character : Component
{
    /// <summary>Skin holder height while swimming and while not, in local units.</summary>
    public const float SwimmingSkinHeight = -0.5f;

    public const float StandingSkinHeight = 0.1f;

    /// <summary>How fast the skin holder and the interaction collider slide into or out of the pose, units per second.</summary>
    public const float PoseMoveSpeed = 4f;

    /// <summary>How fast the interaction collider tips into or out of the pose, degrees per second.</summary>
    public const float PoseTurnSpeed = 200f;

    /// <summary>Where the interaction collider sits while swimming, in the root's local space.</summary>
    public static readonly Vector3 SwimmingColliderPosition = new(0f, 0.7f, -0.5f);

    /// <summary>The interaction collider lies flat (pitched 90 degrees) while swimming.</summary>
    public static readonly Quaternion SwimmingColliderRotation = Rotations.Euler(90f, 0f, 0f);

    private static readonly string[] rightLegNames = ["calf_r", "Right_Knee"];
    private static readonly string[] leftLegNames = ["calf_l", "Left_Knee"];

    [Authored]
    private Transform? skinParent;

    [Authored]
    private Collider? interactionCollider;

    private MovementController? movementController;
    private InvisibilityComponent? invisibilityComponent;
    private SceneObject? rightLeg;
    private SceneObject? leftLeg;
    private StepRoutine? skinChange;

    /// <summary>The movement component on the same object, found on creation.</summary>
    public MovementController MovementController =>
        movementController ?? throw new InvalidOperationException($"Character '{SceneObject.Name}' has no MovementController on its root.");

    /// <summary>The figure's translucency and drawing switch on the same object, found on creation; none on a figure without effects.</summary>
    public InvisibilityComponent? InvisibilityComponent => invisibilityComponent.OrNone();

    /// <summary>The camera the player's input turns through; none for bots.</summary>
    public CameraController? CameraController { get; set; }

    /// <summary>The input source: the stick for the player, a fresh holder for a bot; may be none.</summary>
    public IInputController? InputController { get; set; }

    /// <summary>Locked in a cage; written only by the cage.</summary>
    public bool InCage { get; set; }

    /// <summary>The skin holder; its first child is the skin model shown (authored).</summary>
    public Transform? SkinParent
    {
        get => skinParent;
        set => skinParent = value;
    }

    /// <summary>The collider, apart from the body's, whose pose follows the swimming state (authored).</summary>
    public Collider? InteractionCollider
    {
        get => interactionCollider;
        set => interactionCollider = value;
    }

    /// <summary>The right leg bone of the current model; none when the model has none.</summary>
    public SceneObject? RightLeg => rightLeg.OrNone();

    public SceneObject? LeftLeg => leftLeg.OrNone();

    /// <summary>A skin change is running; further changes are dropped until it ends.</summary>
    public bool IsChangingSkin => skinChange is { IsRunning: true };

    /// <summary>Puts on <paramref name="newSkin"/>'s model over the next frames; dropped (not queued) while a change is running.</summary>
    public void SetSkin(Skin newSkin)
    {
        if (IsChangingSkin || skinParent == null)
        {
            return;
        }

        skinChange = StartRoutine(ChangeSkinProcess(newSkin));
    }

    /// <summary>The skin whose model was last put on; none for the model the figure was made with.</summary>
    public Skin? WornSkin { get; private set; }

    /// <summary>
    /// The shop's choice applies to the player's figure only. The skin already worn is not put on
    /// again: the shop marks the worn skin each time it rebuilds its list, which must not make the
    /// figure blink.
    /// </summary>
    public void OnSkinSelected(SkinUI skinUi)
    {
        if (CompareTag(Tags.Player) && skinUi.Skin != null && skinUi.Skin != WornSkin)
        {
            SetSkin(skinUi.Skin);
        }
    }

    public void OnSkinChanged(Character character, SceneObject skin)
    {
        if (character == this)
        {
            UpdateLegs(skin);
        }
    }

    /// <summary>
    /// Finds the leg bones of <paramref name="skin"/> by either naming scheme, walking its active
    /// objects depth first (root included); the last match wins. A leg the model lacks is none.
    /// </summary>
    public void UpdateLegs(SceneObject skin)
    {
        rightLeg = null;
        leftLeg = null;
        FindLegs(skin);
    }

    protected override void OnCreate()
    {
        movementController = GetComponent<MovementController>();
        invisibilityComponent = GetComponent<InvisibilityComponent>();
        if (skinParent != null && skinParent.ChildCount > 0)
        {
            UpdateLegs(skinParent.GetChild(0).SceneObject);
        }

        EventManager.OnSkinSelected?.AddListener(OnSkinSelected);
        EventManager.OnSkinChanged?.AddListener(OnSkinChanged);
    }

    protected override void OnFrame()
    {
        if (movementController == null)
        {
            return;
        }

        if (InputController != null)
        {
            HandOverInput(InputController, movementController);
        }

        FollowSwimmingPose(movementController.InWater && !InCage, Time.DeltaTime);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnSkinSelected?.RemoveListener(OnSkinSelected);
        EventManager.OnSkinChanged?.RemoveListener(OnSkinChanged);
    }

    private void HandOverInput(IInputController input, MovementController movement)
    {
        var motion = input.GetMotion();
        var rotation = input.GetRotation();
        if (CameraController.IsAlive())
        {
            var camera = CameraController.Transform;
            motion = camera.TransformDirection(motion);
            rotation = camera.TransformDirection(rotation);
        }

        // Flattened after normalising on purpose: under a tilted camera "up the screen" walks slower than sideways.
        motion = VectorMath.Normalized(motion);
        rotation = VectorMath.Normalized(rotation);
        motion.Y = 0f;
        rotation.Y = 0f;
        movement.Motion = motion;
        movement.Rotation = rotation;
    }

    private void FollowSwimmingPose(bool swimming, float deltaTime)
    {
        if (skinParent != null)
        {
            var local = skinParent.LocalPosition;
            local.Y = VectorMath.MoveTowards(local.Y, swimming ? SwimmingSkinHeight : StandingSkinHeight, PoseMoveSpeed * deltaTime);
            skinParent.LocalPosition = local;
        }

        if (interactionCollider.IsAlive())
        {
            var pose = interactionCollider.Transform;
            pose.LocalRotation = Rotations.RotateTowards(
                pose.LocalRotation,
                swimming ? SwimmingColliderRotation : Quaternion.Identity,
                PoseTurnSpeed * deltaTime);
            pose.LocalPosition = VectorMath.MoveTowards(
                pose.LocalPosition,
                swimming ? SwimmingColliderPosition : Vector3.Zero,
                PoseMoveSpeed * deltaTime);
        }
    }

    private IEnumerator<Wait> ChangeSkinProcess(Skin newSkin)
    {
        var holder = skinParent!;
        if (holder.ChildCount > 0)
        {
            Scene.Destroy(holder.GetChild(0).SceneObject);
        }

        while (holder.ChildCount > 0)
        {
            yield return Wait.NextFrame;
        }

        var model = Scene.Instantiate(newSkin.SkinPrefab, holder);
        WornSkin = newSkin;
        EventManager.OnSkinChanged?.Invoke(this, model);
        skinChange = null;
    }

    private void FindLegs(SceneObject node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        if (Array.IndexOf(rightLegNames, node.Name) >= 0)
        {
            rightLeg = node;
        }
        else if (Array.IndexOf(leftLegNames, node.Name) >= 0)
        {
            leftLeg = node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            FindLegs(node.Transform.GetChild(i).SceneObject);
        }
    }
}
