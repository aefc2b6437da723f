using System.Numerics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// Plans paths over the host's walkable surface for the figure it sits on; it never moves the
/// figure (whoever steers reads <see cref="Corners"/>). A destination is planned in the
/// after-update pass of the frame it was set in, so <see cref="PathPending"/> holds until then.
/// The path follows the figure: corners it has reached or can see past drop out, and
/// <see cref="RemainingDistance"/> counts from where it stands. When an obstacle cuts the path,
/// or the figure is pushed out of sight of it, the path is planned again.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>
    /// Least time, in seconds of game time, between two re-plans made because the figure lost
    /// sight of its path; the first comes at once, later ones wait (a figure stuck off the surface).
    /// </summary>
    public const float ReplanInterval = 0.5f;

    /// <summary>How far from the figure, in units, its place on the surface is looked for.</summary>
    public const float LocateDistance = 1f;

    /// <summary>
    /// How far, in units, a destination may drift from the one last planned in full before the
    /// whole path is planned again; within it a new destination that the path's last leg still
    /// reaches in a straight line on the surface only moves that leg's end (a chased figure).
    /// </summary>
    public const float EndDrift = 1f;

    [Authored]
    private float stoppingDistance;

    [Authored]
    private float baseOffset;

    private readonly NavPath plan = new();
    private readonly List<float> lengthAfter = new();
    private readonly List<Vector3> corners = new();
    private NavSurface? surface;
    private Vector3 destination;
    private Vector3 plannedDestination;
    private bool hasDestination;
    private bool pending;
    private int next;
    private int planVersion;
    // The surface's version when the path was last planned in full; planVersion also moves on when a cut leaves the path clear.
    private int plannedSurfaceVersion;
    private int planBakeVersion;
    private int planStamp;
    private int syncedWorldVersion = -1;
    private int syncedPlanStamp = -1;
    private int syncedSurfaceVersion = -1;
    private Vector3 here;
    private Vector3 hereInCell;
    private int hereCell = -1;
    private float lastRecoveryTime = float.NegativeInfinity;

    /// <summary>The surface this agent plans on: its host's.</summary>
    public NavSurface Surface => surface ??= NavSurface.For(Host);

    /// <summary>The point last given to <see cref="SetDestination"/>.</summary>
    public Vector3 Destination => destination;

    /// <summary>True from <see cref="SetDestination"/> until its path has been planned.</summary>
    public bool PathPending => pending;

    public bool HasPath => plan.Status != NavPathStatus.Invalid;

    /// <summary>Whether the current path reaches the destination or stops at the nearest reachable point.</summary>
    public NavPathStatus PathStatus => plan.Status;

    /// <summary>
    /// Length along the path from where the figure stands to its end, in units; infinite while a
    /// path is pending or when there is none.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (pending || !HasPath)
            {
                return float.PositiveInfinity;
            }

            Follow();
            return Vector3.Distance(here, plan.Corners[next]) + lengthAfter[next];
        }
    }

    /// <summary>
    /// The path still ahead: the figure's own place on the surface first, then the corners to
    /// walk to, with their heights. Empty without a path. A live view, updated as the figure moves.
    /// </summary>
    public IReadOnlyList<Vector3> Corners
    {
        get
        {
            Follow();
            return corners;
        }
    }

    /// <summary>How near the end, in units, counts as arrived; for whoever steers (0 or more).</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(StoppingDistance), value, "The stopping distance must be finite and not negative.");
            }

            stoppingDistance = value;
        }
    }

    /// <summary>Height of the object's origin above the surface it stands on, in units.</summary>
    public float BaseOffset
    {
        get => baseOffset;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(BaseOffset), value, "The base offset must be finite.");
            }

            baseOffset = value;
            syncedWorldVersion = -1;
        }
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>, planned later this frame. False, and nothing
    /// changes, when the agent is disabled, the surface is not baked or the figure is not on it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            throw new ArgumentException($"The destination {target} is not finite.", nameof(target));
        }

        if (!IsActiveAndEnabled || Surface.Locate(Feet(), NavSurface.StartSnapDistance, out _) < 0)
        {
            return false;
        }

        destination = target;
        hasDestination = true;
        pending = true;
        return true;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        pending = false;
        plan.Clear();
        corners.Clear();
        planStamp++;
    }

    /// <summary>Back from being disabled (an agent held in place and let go): plan again from where it stands now.</summary>
    protected override void OnEnable()
    {
        if (hasDestination)
        {
            pending = true;
        }
    }

    protected override void OnAfterUpdate()
    {
        var current = Surface;
        if (pending || (HasPath && current.BakeVersion != planBakeVersion))
        {
            pending = false;
            if (!TryMoveEnd(current) && !KeepsPartialPath(current))
            {
                Plan();
            }

            return;
        }

        if (!HasPath)
        {
            return;
        }

        if (current.Version != planVersion)
        {
            planVersion = current.Version;
            if (!AheadIsClear())
            {
                Plan();
                return;
            }
        }

        Follow();
        if (hereCell >= 0 && Time.Time - lastRecoveryTime >= ReplanInterval &&
            !current.IsClear(hereInCell, hereCell, plan.Corners[next], plan.CornerCells[next]))
        {
            lastRecoveryTime = Time.Time;
            Plan();
        }
    }

    private Vector3 Feet() => Transform.Position - new Vector3(0f, baseOffset, 0f);

    /// <summary>
    /// Plans the whole path from where the figure stands. Never just moves the end: a figure
    /// shoved out of sight of its next corner would keep a path whose last leg still reaches it.
    /// </summary>
    private void Plan()
    {
        pending = false;
        var current = Surface;
        planStamp++;
        plannedDestination = destination;
        planVersion = current.Version;
        plannedSurfaceVersion = current.Version;
        planBakeVersion = current.BakeVersion;
        next = 1;
        lengthAfter.Clear();
        if (!current.FindPath(Feet(), destination, plan))
        {
            corners.Clear();
            return;
        }

        // lengthAfter[i]: path length from corner i to the end; it grows with the corners' room.
        lengthAfter.EnsureCapacity(plan.CornerList.Capacity);
        var count = plan.Corners.Count;
        for (var i = 0; i < count; i++)
        {
            lengthAfter.Add(0f);
        }

        MeasureLengths();
    }

    /// <summary>lengthAfter[i]: path length from corner i to the end.</summary>
    private void MeasureLengths()
    {
        var count = plan.Corners.Count;
        for (var i = count - 2; i >= 0; i--)
        {
            lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(plan.Corners[i], plan.Corners[i + 1]);
        }
    }

    /// <summary>
    /// A destination near the one planned in full, on a surface that has not changed since: when the
    /// end moved in a straight line on the surface and the leg into it (from the corner before it,
    /// or from the figure once it walks that leg) still reaches it so, only the end moves.
    /// </summary>
    private bool TryMoveEnd(NavSurface current)
    {
        var count = plan.Corners.Count;
        if (plan.Status != NavPathStatus.Complete || count < 2 || lengthAfter.Count != count ||
            current.Version != planVersion || current.BakeVersion != planBakeVersion ||
            Vector3.DistanceSquared(destination, plannedDestination) > EndDrift * EndDrift)
        {
            return false;
        }

        var endCell = current.Locate(destination, EndDrift, out var end);
        if (endCell < 0)
        {
            return false;
        }

        Follow();
        var fromFigure = next >= count - 1;
        if (fromFigure && hereCell < 0)
        {
            return false;
        }

        // The end itself must have moved along the surface too, not through a wall next to it.
        var from = fromFigure ? hereInCell : plan.Corners[count - 2];
        var fromCell = fromFigure ? hereCell : plan.CornerCells[count - 2];
        if (!current.IsClear(plan.Corners[count - 1], plan.CornerCells[count - 1], end, endCell) ||
            !current.IsClear(from, fromCell, end, endCell))
        {
            return false;
        }

        plan.CornerList[count - 1] = end;
        plan.CornerCells[count - 1] = endCell;
        lengthAfter[count - 1] = 0f;
        MeasureLengths();
        planStamp++;
        return true;
    }

    /// <summary>
    /// A path that stops short already ends at the reachable point nearest its destination; while
    /// the destination drifts within <see cref="EndDrift"/> of the one planned, on a surface not cut
    /// or given back since (either may change what can be reached), and the figure still sees its
    /// next corner, that path stands. Planning it anew each frame (a figure chasing one it cannot
    /// reach, say one ringed by cages) changes nothing but the cost.
    /// </summary>
    private bool KeepsPartialPath(NavSurface current)
    {
        if (plan.Status != NavPathStatus.Partial || plan.Corners.Count < 2 ||
            current.Version != plannedSurfaceVersion || current.BakeVersion != planBakeVersion ||
            Vector3.DistanceSquared(destination, plannedDestination) > EndDrift * EndDrift)
        {
            return false;
        }

        Follow();
        return hereCell >= 0 && current.IsClear(hereInCell, hereCell, plan.Corners[next], plan.CornerCells[next]);
    }

    /// <summary>Whether the rest of the path still lies on the surface (after an obstacle cut or gave back ground).</summary>
    private bool AheadIsClear()
    {
        Follow();
        var current = Surface;
        if (hereCell >= 0 && !current.IsClear(hereInCell, hereCell, plan.Corners[next], plan.CornerCells[next]))
        {
            return false;
        }

        for (var i = next; i + 1 < plan.Corners.Count; i++)
        {
            if (!current.IsClear(plan.Corners[i], plan.CornerCells[i], plan.Corners[i + 1], plan.CornerCells[i + 1]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Brings the path up to where the figure stands: drops corners reached or seen past, rebuilds <see cref="corners"/>.</summary>
    private void Follow()
    {
        if (!HasPath)
        {
            corners.Clear();
            return;
        }

        // What the figure sees of its path changes when it moves, when the path is new and when an obstacle cuts or gives back ground.
        var current = Surface;
        var version = Transform.WorldVersion;
        if (version == syncedWorldVersion && planStamp == syncedPlanStamp && current.Version == syncedSurfaceVersion)
        {
            return;
        }

        syncedWorldVersion = version;
        syncedPlanStamp = planStamp;
        syncedSurfaceVersion = current.Version;
        var feet = Feet();
        hereCell = current.Locate(feet, LocateDistance, out hereInCell);
        here = hereCell >= 0 ? new Vector3(feet.X, hereInCell.Y, feet.Z) : feet;

        // Within a cell of a corner counts as reached: corners are cell centres. After a new bake
        // the corners' cells mean nothing until the path is planned again.
        var reach = current.Settings.CellSize;
        var cellsValid = current.BakeVersion == planBakeVersion;
        var last = plan.Corners.Count - 1;
        while (next < last)
        {
            var corner = plan.Corners[next];
            var flat = new Vector2(corner.X - here.X, corner.Z - here.Z);
            if (flat.LengthSquared() <= reach * reach ||
                (cellsValid && hereCell >= 0 && current.IsClear(hereInCell, hereCell, plan.Corners[next + 1], plan.CornerCells[next + 1])))
            {
                next++;
                continue;
            }

            break;
        }

        corners.Clear();
        corners.Add(here);
        for (var i = next; i <= last; i++)
        {
            corners.Add(plan.Corners[i]);
        }
    }
}
