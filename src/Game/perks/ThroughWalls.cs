using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Routines;

namespace Project.Development.Perks;

/// <summary>
/// While enabled, the figure's body passes the level's walls (objects tagged "Wall") and the
/// sides of its bridges (tagged "Bridge"), while a bridge's top still carries it. Disabling it
/// makes them all solid again and, if the figure was left inside one, moves it to the nearest
/// way out. The walls are those the level has when the component is added (a <see cref="WallSet"/>,
/// collected ahead at the match start on a level with this perk's pickup): figures are rebuilt
/// with every level.
/// </summary>
public sealed class ThroughWalls : Component
{
    /// <summary>A bridge contact whose normal's y lies strictly within this of 0 is a side; steeper ones are its top or a ramp.</summary>
    public const float SideNormalY = 0.1f;

    /// <summary>Seconds after leaving a bridge until it is solid again (the figure may have stepped onto it).</summary>
    public const float BridgeRestoreDelay = 0.2f;

    /// <summary>Height above the feet of the four rays that look for the way out, in units.</summary>
    public const float PopOutRayHeight = 0.2f;

    public const float PopOutRayLength = 100f;

    /// <summary>Length of the ray up from the feet that tells whether the figure stands inside (or under) something, in units: more than a wall is tall.</summary>
    public const float InsideRayLength = 3f;

    /// <summary>What the push-out rays see. Triggers are left out: standing in water or a puddle is not standing in a wall.</summary>
    public static readonly LayerMask PopOutMask = Layers.Mask("Default", "Cage");

    private WallSet? walls;
    private Collider? collider;

    /// <summary>The colliders of the objects tagged "Wall", then of those tagged "Bridge", as found when the component was added.</summary>
    public IReadOnlyList<Collider> WallsCollider => walls?.Colliders ?? [];

    /// <summary>
    /// Moves the figure out of a wall it stands in: four rays from just above its feet (forward,
    /// backward, right, left) find where each direction leaves the wall, and the nearest of those
    /// that reach a collected wall wins, in that order on equal distances. Nothing moves in open
    /// ground (the ray up from the feet meets nothing), when no way out ends at a collected wall, or
    /// when the body does not collide (a caged figure, held by its cage wherever it was caught).
    /// </summary>
    public void PopOutIfObjectIsInsideWall()
    {
        if (!collider.IsAlive() || !collider.Enabled)
        {
            return;
        }

        var position = Transform.Position;
        var up = Transform.Up;
        if (Cast(position, up, InsideRayLength) == null)
        {
            return;
        }

        var raised = position + (up * PopOutRayHeight);
        var forward = Cast(raised, Transform.Forward, PopOutRayLength);
        var backward = Cast(raised, -Transform.Forward, PopOutRayLength);
        var right = Cast(raised, Transform.Right, PopOutRayLength);
        var left = Cast(raised, -Transform.Right, PopOutRayLength);

        // The rays must agree that the figure is inside something: ahead and behind meeting the same
        // object (or both nothing), taken with whether each side meets anything. Other mixes of hits
        // are left to the physics, which parts the figure from what it overlaps by itself.
        var sameAhead = forward?.SceneObject == backward?.SceneObject;
        if (!(sameAhead ^ right.HasValue ^ left.HasValue))
        {
            return;
        }

        RaycastHit? winner = null;
        foreach (var candidate in (ReadOnlySpan<RaycastHit?>)[forward, backward, right, left])
        {
            if (candidate is { } hit && walls?.Contains(hit.SceneObject) == true && (winner == null || hit.Distance < winner.Value.Distance))
            {
                winner = hit;
            }
        }

        if (winner is { } way)
        {
            // At the feet's own height: the movement stops a fall within 0.1 of the ground, so a
            // figure left at the rays' height would hover there.
            Transform.Position = way.Point - (up * PopOutRayHeight);
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds, then stops (<paramref name="ignore"/>) or restores collisions between the body and <paramref name="other"/>.</summary>
    public IEnumerator<Wait> IgnoreCollisionWithDelay(Collider other, bool ignore, float delay)
    {
        yield return Wait.ForSeconds(delay);
        if (collider.IsAlive() && other.IsAlive())
        {
            Physics.IgnoreCollision(collider, other, ignore);
        }
    }

    protected override void OnCreate()
    {
        collider = GetComponent<Collider>();
        walls = WallSet.For(Scene);
    }

    protected override void OnDisable()
    {
        if (collider.IsAlive())
        {
            var all = WallsCollider;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].IsAlive())
                {
                    Physics.IgnoreCollision(collider, all[i], false);
                }
            }
        }

        PopOutIfObjectIsInsideWall();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (collider == null || walls?.Contains(other) != true)
        {
            return;
        }

        // A bridge's side lets the figure through; its top (or a contact without points, which tells nothing) carries it.
        var side = !other.CompareTag(Tags.Bridge)
            || (collision.ContactCount > 0 && MathF.Abs(collision.GetContact(0).Normal.Y) < SideNormalY);
        if (side)
        {
            Physics.IgnoreCollision(collider, other, true);
        }
    }

    /// <summary>
    /// A wall the figure already leaned on when the perk started reports no new contact, and would
    /// stay solid until the figure stepped away. The figure's interaction trigger, a little wider
    /// than its body, still overlaps it, so such a wall is passed too. Bridges keep to their
    /// contacts, which tell a side from a top.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (collider != null && walls?.Contains(other) == true && !other.CompareTag(Tags.Bridge) && !Physics.GetIgnoreCollision(collider, other))
        {
            Physics.IgnoreCollision(collider, other, true);
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.Collider;
        if (walls?.Contains(other) == true && other.CompareTag(Tags.Bridge))
        {
            StartRoutine(IgnoreCollisionWithDelay(other, false, BridgeRestoreDelay));
        }
    }

    private RaycastHit? Cast(Vector3 origin, Vector3 direction, float length) =>
        Physics.Raycast(origin, direction, out var hit, length, PopOutMask, QueryTriggers.Ignore, QueryInside.HitExit) ? hit : null;
}
