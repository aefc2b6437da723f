using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Drives the animation parameters of a character's current skin model from the character's
/// state, and keeps the animation set and run factor the match gave it across skin changes (a new
/// model comes with a fresh animation component).
/// </summary>
public sealed class CharacterAnimationController : Component
{
    private static readonly int WaterId = Animator.StringToHash("Water");
    private static readonly int MoveId = Animator.StringToHash("Move");
    private static readonly int DanceId = Animator.StringToHash("Dance");
    private static readonly int InCageId = Animator.StringToHash("InCage");
    private static readonly int RunSpeedMultiplierId = Animator.StringToHash("RunSpeedMultiplier");

    private Animator? animator;
    private bool dance;
    private Character? character;
    private RuntimeAnimatorController? currentAOC;
    private float currRunAnimSpeedMultiplier = -1f;

    /// <summary>The skin model's animation component; looked up again in the hierarchy when none is cached or it was destroyed.</summary>
    public Animator? Animator
    {
        get
        {
            if (!animator.IsAlive())
            {
                animator = GetComponentInChildren<Animator>();
            }

            return animator;
        }
    }

    /// <summary>True once the victory dance has been triggered; the state parameters are no longer written.</summary>
    public bool Dance => dance;

    /// <summary>The animation set last given (none at first); put on every new skin model.</summary>
    public RuntimeAnimatorController? CurrentAnimatorController => currentAOC;

    /// <summary>The run factor last given; −1 until one is given.</summary>
    public float RunAnimSpeedMultiplier => currRunAnimSpeedMultiplier;

    public void SetAnimatorController(RuntimeAnimatorController animationSet)
    {
        var current = Animator;
        if (current != null)
        {
            current.Controller = animationSet;
        }

        currentAOC = animationSet;
    }

    public void SetRunAnimSpeedMultiplier(float speed)
    {
        Animator?.SetFloat(RunSpeedMultiplierId, speed);
        currRunAnimSpeedMultiplier = speed;
    }

    /// <summary>Stores the flag and fires the "Dance" trigger (whatever the flag).</summary>
    public void SetDance(bool value)
    {
        dance = value;
        Animator?.SetTrigger(DanceId);
    }

    public void OnMatchFinished(GameMode mode, Result result)
    {
        if (result == Result.Win && CompareTag(Tags.Player))
        {
            SetDance(true);
        }
    }

    public void OnSkinChanged(Character changed, SceneObject skin)
    {
        if (changed != character)
        {
            return;
        }

        animator = skin.GetComponent<Animator>();
        if (currentAOC != null)
        {
            SetAnimatorController(currentAOC);
        }

        if (currRunAnimSpeedMultiplier >= 0f)
        {
            SetRunAnimSpeedMultiplier(currRunAnimSpeedMultiplier);
        }
    }

    protected override void OnCreate()
    {
        character = GetComponent<Character>();
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnSkinChanged?.AddListener(OnSkinChanged);
    }

    protected override void OnFrame()
    {
        var current = Animator;
        if (current == null || dance || character == null)
        {
            return;
        }

        var movement = character.MovementController;
        current.SetBool(InCageId, character.InCage);
        current.SetBool(MoveId, movement.IsMoving);
        current.SetBool(WaterId, movement.InWater);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnSkinChanged?.RemoveListener(OnSkinChanged);
    }
}
