using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Navigation;

namespace Project.Development.BotScripts;

/// <summary>
/// The two places bot states aim for: a random walkable point around a centre, and a point beside
/// another figure, ahead of it and turned further away from the bot. Both end on the walkable
/// surface; when nothing walkable lies within reach they find nothing and the caller keeps its target.
/// </summary>
internal static class WalkablePoints
{
    /// <summary>How far from the wanted side point, in units, a walkable point is looked for.</summary>
    public const float SideSearchRadius = 8f;

    /// <summary>The side point is turned from the figure's facing by a whole number of degrees in [30, 90).</summary>
    public const int MinSideTurn = 30;

    public const int MaxSideTurnExclusive = 90;

    /// <summary>A uniform point of the disc of <paramref name="radius"/> around <paramref name="center"/>, moved to the nearest walkable point within <paramref name="radius"/>.</summary>
    public static bool TryRandom(NavSurface surface, GameRandom random, Vector3 center, float radius, out Vector3 point)
    {
        var disc = random.InsideUnitCircle() * radius;
        return TrySample(surface, new Vector3(disc.X, 0f, disc.Y) + center, radius, out point);
    }

    /// <summary>
    /// About <paramref name="distance"/> units from <paramref name="figure"/>, along its facing turned
    /// 30 to 89 degrees further in the sense in which that facing is turned from the direction
    /// <paramref name="from"/> → figure; so a bot steps aside to the figure's far side, not across its path.
    /// </summary>
    public static bool TrySide(NavSurface surface, GameRandom random, Vector3 from, Transform figure, float distance, out Vector3 point)
    {
        var at = figure.Position;
        var toFigure = VectorMath.Normalized(at - from);
        var facing = figure.Forward;

        // The sign of the signed angle from toFigure to facing about the up axis; zero counts as positive.
        var sign = (toFigure.Z * facing.X) - (toFigure.X * facing.Z) >= 0f ? 1f : -1f;
        var turn = sign * random.Range(MinSideTurn, MaxSideTurnExclusive) * Angles.DegToRad;
        var (sin, cos) = MathF.SinCos(turn);
        var ahead = facing * distance;
        var turned = new Vector3((ahead.X * cos) + (ahead.Z * sin), ahead.Y, (-ahead.X * sin) + (ahead.Z * cos));
        return TrySample(surface, at + turned, SideSearchRadius, out point);
    }

    private static bool TrySample(NavSurface surface, Vector3 wanted, float radius, out Vector3 point)
    {
        if (surface.SamplePosition(wanted, radius, out var hit))
        {
            point = hit.Position;
            return true;
        }

        point = default;
        return false;
    }
}
