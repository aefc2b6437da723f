using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Project.Development.Simulation.Players;

/// <summary>
/// The seeking route of the smart player. Layouts mark no rooms, so the walkable surface is cut
/// into stops on a grid of <see cref="Spacing"/> units, one in every room and corridor and
/// several in a large one, within <see cref="Reach"/> of the layout's centre, where the hiders
/// roam; the route goes to the nearest stop not yet passed, and starts over once every stop is passed.
/// </summary>
internal sealed class RoomSweep
{
    /// <summary>Units between stops: about twice the reach of the seeker's sector, so that passing by sweeps the floor between.</summary>
    public const float Spacing = 3f;

    /// <summary>
    /// Stops lie this near the layout's centre, in units: the heart of the ground the hiders roam
    /// (a person soon learns where they run). Measured: 7 catches more than 11 or a sweep of the
    /// whole layout, which spends the clock in empty corners.
    /// </summary>
    public const float Reach = 7f;

    /// <summary>A stop counts as passed once the figure comes this near, in units.</summary>
    public const float PassRadius = 1.6f;

    private readonly List<Vector3> stops = [];
    private readonly List<bool> passed = [];

    public RoomSweep(NavSurface surface, Vector3 centre, Vector3 start)
    {
        var island = surface.SamplePosition(start, NavSurface.StartSnapDistance, out var home) ? home.Island : -1;
        for (var x = -Reach; x <= Reach; x += Spacing)
        {
            for (var z = -Reach; z <= Reach; z += Spacing)
            {
                var wanted = centre + new Vector3(x, 0f, z);
                if ((x * x) + (z * z) <= Reach * Reach && surface.SamplePosition(wanted, Spacing / 2f, out var hit) && hit.Island == island)
                {
                    stops.Add(hit.Position);
                    passed.Add(false);
                }
            }
        }
    }

    public IReadOnlyList<Vector3> Stops => stops;

    /// <summary>Marks the stops near <paramref name="position"/> passed.</summary>
    public void Pass(Vector3 position)
    {
        for (var i = 0; i < stops.Count; i++)
        {
            if (!passed[i] && Vector3.Distance(StickPilot.Flat(stops[i]), StickPilot.Flat(position)) < PassRadius)
            {
                passed[i] = true;
            }
        }
    }

    /// <summary>Gives the stop up, reached or not (a figure in its way, say).</summary>
    public void Skip(Vector3 stop)
    {
        var i = stops.IndexOf(stop);
        if (i >= 0)
        {
            passed[i] = true;
        }
    }

    /// <summary>The nearest stop not yet passed; every stop is open again once all are passed. False on a layout without stops.</summary>
    public bool TryNext(Vector3 position, out Vector3 stop)
    {
        stop = default;
        if (stops.Count == 0)
        {
            return false;
        }

        if (!passed.Contains(false))
        {
            for (var i = 0; i < passed.Count; i++)
            {
                passed[i] = false;
            }
        }

        var best = float.PositiveInfinity;
        for (var i = 0; i < stops.Count; i++)
        {
            var distance = Vector3.DistanceSquared(StickPilot.Flat(stops[i]), StickPilot.Flat(position));
            if (!passed[i] && distance < best)
            {
                best = distance;
                stop = stops[i];
            }
        }

        return true;
    }
}
