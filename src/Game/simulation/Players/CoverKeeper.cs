using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;

namespace Project.Development.Simulation.Players;

/// <summary>
/// Where the smart hider should stand: a walkable place with a wall between it and the seeker,
/// not too near the seeker, not ahead of it, and reached by a path that keeps clear of it.
/// </summary>
internal sealed class CoverKeeper
{
    /// <summary>A place this near the seeker, in units, is no cover whatever stands between (it walks round the wall).</summary>
    public const float SafeDistance = 6f;

    /// <summary>Candidate places are drawn this far from the hider, in units.</summary>
    public const float MinReach = 3f;

    public const float MaxReach = 13f;

    /// <summary>Candidates drawn per choice.</summary>
    public const int Candidates = 24;

    /// <summary>A path passing nearer than this to the seeker, in units, is not taken.</summary>
    public const float PathClearance = 3.5f;

    /// <summary>Places within this half-angle of the seeker's facing, in degrees, lie on its way.</summary>
    public const float AheadHalfAngle = 45f;

    /// <summary>Units of distance from the seeker a place loses per unit of walk to it: near cover beats far cover a little farther off.</summary>
    public const float WalkCost = 0.3f;

    /// <summary>Units of distance from the seeker a place on the seeker's way loses: it is walking there.</summary>
    public const float AheadCost = 6f;

    private readonly NavSurface surface;
    private readonly SeekerSight sight;
    private readonly GameRandom random;
    private readonly NavPath path = new();

    public CoverKeeper(NavSurface surface, SeekerSight sight, GameRandom random)
    {
        this.surface = surface;
        this.sight = sight;
        this.random = random;
    }

    /// <summary>A place out of the seeker's sight and out of its reach.</summary>
    public bool IsCover(Vector3 place, Vector3 seeker) =>
        Vector3.Distance(StickPilot.Flat(place), StickPilot.Flat(seeker)) >= SafeDistance && sight.IsHidden(seeker, place);

    /// <summary>
    /// The best of a draw of cover places around <paramref name="hider"/>; false when none of them
    /// is cover with a clear path (the caller runs instead).
    /// </summary>
    public bool TryChoose(Vector3 hider, Vector3 seeker, Vector3 seekerFacing, out Vector3 place)
    {
        place = default;
        var best = float.NegativeInfinity;

        // A hider already near the seeker takes any path that does not lead nearer still.
        var clearance = MathF.Min(PathClearance, 0.8f * Vector3.Distance(StickPilot.Flat(hider), StickPilot.Flat(seeker)));
        for (var i = 0; i < Candidates; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var reach = random.Range(MinReach, MaxReach);
            var wanted = hider + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
            if (!surface.SamplePosition(wanted, 1f, out var hit) || !IsCover(hit.Position, seeker) ||
                !surface.FindPath(hider, hit.Position, path) || path.Status != NavPathStatus.Complete ||
                Clearance(path, seeker) < clearance)
            {
                continue;
            }

            var score = Vector3.Distance(StickPilot.Flat(hit.Position), StickPilot.Flat(seeker)) - (WalkCost * path.Length) - (IsAhead(hit.Position, seeker, seekerFacing) ? AheadCost : 0f);
            if (score > best)
            {
                best = score;
                place = hit.Position;
            }
        }

        return best > float.NegativeInfinity;
    }

    /// <summary>The nearest the path comes to <paramref name="seeker"/>, on the ground plane.</summary>
    public static float Clearance(NavPath path, Vector3 seeker)
    {
        var corners = path.Corners;
        var nearest = float.PositiveInfinity;
        var at = StickPilot.Flat(seeker);
        for (var i = 1; i < corners.Count; i++)
        {
            var a = StickPilot.Flat(corners[i - 1]);
            var ab = StickPilot.Flat(corners[i]) - a;
            var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector3.Distance(a + (ab * t), at));
        }

        return nearest;
    }

    private static bool IsAhead(Vector3 place, Vector3 seeker, Vector3 facing)
    {
        var to = StickPilot.Flat(place - seeker);
        var ahead = StickPilot.Flat(facing);
        if (to.LengthSquared() < 1e-8f || ahead.LengthSquared() < 1e-8f)
        {
            return false;
        }

        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(ahead)) > MathF.Cos(AheadHalfAngle * MathF.PI / 180f);
    }
}
