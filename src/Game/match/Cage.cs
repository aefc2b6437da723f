using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Project.Development.BotScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.UI;

namespace Project.Development.ModeScripts;

/// <summary>
/// The cage a caught hider is locked in where it stood: the figure is pinned at the inner holder,
/// stops colliding, and a caged bot cuts its spot out of the walkable surface so that bots route
/// round it. A free hider walking into the trigger volume opens it, but only when the player is
/// one of the two: the player frees anyone and anyone frees the player. In water the holder
/// bobs a little; a bot seeker's cage carries a speech mark, taken from the host's effect pool.
/// </summary>
public sealed class Cage : Component
{
    /// <summary>Local z of the inner holder while the cage stands in water, in units.</summary>
    public const float WaterBobDepth = -0.0082f;

    /// <summary>How fast the holder sinks or rises, in units per second.</summary>
    public const float BobSpeed = 0.05f;

    [Authored]
    private Transform? parent;

    [Authored]
    private ObjectTemplate? talkMeshPrefab;

    // Room for a figure's colliders from the copy's making, so that a cage's first catch does not grow it.
    private readonly List<Collider> figureColliders = new(8);
    private Hider? hider;
    private Rigidbody? rigidbody;
    private TalkMesh? talkMesh;
    private EffectPool? talkMeshPool;

    /// <summary>The inner holder: the caged figure sits at its origin, and it bobs along the z axis of its local position (authored).</summary>
    public Transform? Parent
    {
        get => parent;
        set => parent = value;
    }

    /// <summary>The speech-mark label template shown over a bot seeker's cages (authored).</summary>
    public ObjectTemplate? TalkMeshPrefab
    {
        get => talkMeshPrefab;
        set => talkMeshPrefab = value;
    }

    /// <summary>The hider locked in; none before <see cref="Put"/> and after <see cref="Open"/>.</summary>
    public Hider? Hider => hider.OrNone();

    /// <summary>A "Water" collider touched the cage's trigger during the last physics step.</summary>
    public bool InWater { get; private set; }

    /// <summary>The speech mark made by <see cref="Put"/>; none when the player seeks.</summary>
    public TalkMesh? TalkMesh => talkMesh.OrNone();

    /// <summary>The cage's own body, found on creation.</summary>
    public Rigidbody? Rigidbody => rigidbody.OrNone();

    /// <summary>Locks <paramref name="caught"/> in: pinned at the holder, no collisions, no movement, no bot brain. Once per cage.</summary>
    public void Put(Seeker seeker, Hider caught)
    {
        if (!caught.IsAlive() || Hider != null)
        {
            return;
        }

        var character = caught.GetComponent<Character>();
        if (character != null)
        {
            character.InCage = true;
        }

        var isPlayer = caught.CompareTag(Tags.Player);
        if (!isPlayer)
        {
            SetObstacle(caught, true);
        }

        SetColliders(caught, false);
        SetNicknameShown(caught, false);
        if (seeker.IsAlive() && !seeker.CompareTag(Tags.Player) && talkMeshPrefab != null)
        {
            talkMeshPool = EffectPool.For(Scene);
            talkMesh = talkMeshPool.Take(talkMeshPrefab, Transform.Position, talkMeshPrefab.Root.Transform.LocalRotation).GetComponent<TalkMesh>();
            if (talkMesh != null)
            {
                talkMesh.Target = Transform;
            }
        }

        if (character != null)
        {
            var movement = character.MovementController;
            movement.Enabled = false;
            movement.SetKinematic(true);
        }

        SetBotBrain(caught, false);
        caught.Transform.SetParent(parent ?? Transform, keepWorldPose: true);
        caught.Transform.LocalPosition = Vector3.Zero;
        hider = caught;
    }

    /// <summary>
    /// Frees the caged hider where the cage stands and returns it, announcing the release and the
    /// rescue by <paramref name="rescuer"/> (none when a reward opened the cage); none and nothing
    /// raised when the cage is empty. The cage itself stays: the caller destroys it.
    /// </summary>
    public Hider? Open(Hider? rescuer)
    {
        var freed = Hider;
        if (freed == null)
        {
            return null;
        }

        // Emptied first, so that a listener opening the cage again finds nothing to free.
        hider = null;
        freed.Transform.SetParent(null, keepWorldPose: true);
        freed.Transform.Position = Transform.Position;
        var character = freed.GetComponent<Character>();
        if (character != null)
        {
            character.InCage = false;
        }

        if (!freed.CompareTag(Tags.Player))
        {
            SetObstacle(freed, false);
        }

        SetColliders(freed, true);
        SetNicknameShown(freed, true);
        if (character != null)
        {
            var movement = character.MovementController;
            movement.Enabled = true;
            movement.SetKinematic(false);
        }

        SetBotBrain(freed, true);
        freed.Caught = false;
        EventManager.OnHiderReleased?.Invoke(freed);
        if (rescuer.IsAlive())
        {
            rescuer.RescuedCount++;
        }

        EventManager.OnHiderRescue?.Invoke(rescuer.OrNone(), freed);
        return freed;
    }

    protected override void OnCreate() => rigidbody = GetComponent<Rigidbody>();

    /// <summary>Hides or shows the figure's floating name, when the level builder made one for it.</summary>
    private static void SetNicknameShown(Hider figure, bool shown)
    {
        if (Spawner.Instance?.CharacterMeshNicknames.TryGetValue(figure.SceneObject, out var label) == true && label.IsAlive())
        {
            label.SceneObject.SetActive(shown);
        }
    }

    /// <summary>Cleared before each step's contacts are reported; a water contact during the step sets it again.</summary>
    protected override void OnPhysicsStep() => InWater = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer == Layers.Water)
        {
            InWater = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var caged = Hider;
        var entering = other.SceneObject.GetComponent<Hider>();
        if (caged == null || entering == null || entering == caged)
        {
            return;
        }

        // Two bots never free each other: only rescues that involve the player happen.
        if (!entering.CompareTag(Tags.Player) && !caged.CompareTag(Tags.Player))
        {
            return;
        }

        Open(entering);
        Scene.Destroy(SceneObject);
    }

    protected override void OnFrame()
    {
        if (parent == null)
        {
            return;
        }

        var local = parent.LocalPosition;
        local.Z = VectorMath.MoveTowards(local.Z, InWater ? WaterBobDepth : 0f, BobSpeed * Time.DeltaTime);
        parent.LocalPosition = local;
    }

    /// <summary>The speech mark goes back to the pool it came from (parked on the pool's next frame), or with the cage when that pool is gone.</summary>
    protected override void OnDestroyed()
    {
        if (TalkMesh is not { } label)
        {
            return;
        }

        if (talkMeshPool.IsAlive())
        {
            talkMeshPool.Release(label.SceneObject, 0f);
        }
        else
        {
            Scene.Destroy(label.SceneObject);
        }
    }

    private static void SetObstacle(Hider figure, bool carve)
    {
        var obstacle = figure.GetComponent<NavObstacle>();
        if (obstacle != null)
        {
            obstacle.Enabled = carve;
        }
    }

    private static void SetBotBrain(Hider figure, bool active)
    {
        var bot = figure.GetComponent<BotController>();
        if (bot == null)
        {
            return;
        }

        bot.Enabled = active;
        if (bot.NavAgent is { } agent)
        {
            agent.Enabled = active;
        }
    }

    private void SetColliders(Hider figure, bool active)
    {
        figureColliders.Clear();
        figure.SceneObject.GetComponentsInChildren(figureColliders, includeInactive: true);
        foreach (var collider in figureColliders)
        {
            collider.Enabled = active;
        }

        figureColliders.Clear();
    }
}
