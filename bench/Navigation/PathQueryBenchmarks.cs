using System.Numerics;
using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Navigation.Search;
using QuikGraph;
using QuikGraph.Algorithms.Observers;
using QuikGraph.Algorithms.ShortestPath;

namespace Peekaboo.Bench.Navigation;

/// <summary>
/// One path query across the 30 by 30 rooms, corner to corner through four doors: QuikGraph's A*
/// over a graph of the same walkable cells and steps with the octile estimate (the baseline) and
/// with our landmark estimate (the same search as ours, so the ratio is the implementation's),
/// our A* alone over the grid, and our whole query (finding the ends, A*, string pulling). The
/// graph is built once, outside the measurement, and every search must reach the same path cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class PathQueryBenchmarks
{
    private NavSurface surface = null!;
    private NavGrid grid = null!;
    private PathSearch search = null!;
    private readonly NavPath path = new();
    private readonly List<int> cells = new();
    private LandmarkTable landmarks = null!;
    private int startCell;
    private int endCell;
    private AdjacencyGraph<int, TaggedEdge<int, double>> graph = null!;

    [GlobalSetup]
    public void Setup()
    {
        surface = NavBenchLayout.Bake();
        grid = surface.Grid!;
        landmarks = new LandmarkTable(grid, new IslandMap(grid));
        search = new PathSearch(grid, landmarks);
        startCell = surface.Locate(NavBenchLayout.Start, 0.5f, out _);
        endCell = surface.Locate(NavBenchLayout.End, 0.5f, out _);
        graph = CellGraph(grid);

        // The searches must agree on the route's cost (ties may pick other cells of equal cost), or the comparison means nothing.
        if (!search.Find(startCell, endCell, cells))
        {
            throw new InvalidOperationException("our search found no benchmark path");
        }

        var ours = CellPathCost(cells);
        foreach (var estimate in new Func<int, double>[] { Octile, OctileAndLandmarks })
        {
            var theirs = QuikGraphCost(estimate);
            if (Math.Abs(theirs - ours) > 1e-3)
            {
                throw new InvalidOperationException($"the searches disagree on the benchmark path's cost: ours {ours:0.###}, QuikGraph's {theirs:0.###}");
            }
        }
    }

    [Benchmark(Baseline = true, Description = "QuikGraph A*, octile estimate")]
    public double QuikGraphAStar() => QuikGraphCost(Octile);

    [Benchmark(Description = "QuikGraph A*, our landmark estimate")]
    public double QuikGraphAStarWithLandmarks() => QuikGraphCost(OctileAndLandmarks);

    [Benchmark(Description = "our A* over the grid")]
    public int OurAStar()
    {
        search.Find(startCell, endCell, cells);
        return cells.Count;
    }

    [Benchmark(Description = "our path query: A* and string pulling")]
    public int OurFindPath()
    {
        // Forgotten first: a path asked for again between the same cells would keep its searched cells.
        path.Clear();
        surface.FindPath(NavBenchLayout.Start, NavBenchLayout.End, path);
        return path.Corners.Count;
    }

    private static AdjacencyGraph<int, TaggedEdge<int, double>> CellGraph(NavGrid grid)
    {
        var graph = new AdjacencyGraph<int, TaggedEdge<int, double>>();
        for (var c = 0; c < grid.CellCount; c++)
        {
            if (grid.IsPassable(c))
            {
                graph.AddVertex(c);
            }
        }

        for (var c = 0; c < grid.CellCount; c++)
        {
            if (!grid.IsPassable(c))
            {
                continue;
            }

            for (var d = 0; d < NavGrid.Directions; d++)
            {
                var n = grid.PassableNeighbour(c, d);
                if (n >= 0)
                {
                    graph.AddEdge(new TaggedEdge<int, double>(c, n, d < 4 ? 1.0 : Math.Sqrt(2.0)));
                }
            }
        }

        return graph;
    }

    /// <summary>QuikGraph's A* from the start cell, stopped once the end cell is finished; the cost of its path (0 without one).</summary>
    private double QuikGraphCost(Func<int, double> estimate)
    {
        var astar = new AStarShortestPathAlgorithm<int, TaggedEdge<int, double>>(graph, edge => edge.Tag, estimate);
        var predecessors = new VertexPredecessorRecorderObserver<int, TaggedEdge<int, double>>();
        using (predecessors.Attach(astar))
        {
            astar.FinishVertex += cell =>
            {
                if (cell == endCell)
                {
                    astar.Abort();
                }
            };
            astar.Compute(startCell);
        }

        return predecessors.TryGetPath(endCell, out var edges) ? edges.Sum(static e => e.Tag) : 0;
    }

    /// <summary>The cost of a path of neighbouring cells: 1 a straight step, the square root of 2 a diagonal one.</summary>
    private double CellPathCost(List<int> path)
    {
        var cost = 0.0;
        for (var i = 1; i < path.Count; i++)
        {
            var diagonal = grid.X[path[i]] != grid.X[path[i - 1]] && grid.Z[path[i]] != grid.Z[path[i - 1]];
            cost += diagonal ? Math.Sqrt(2.0) : 1.0;
        }

        return cost;
    }

    private double Octile(int cell)
    {
        var dx = Math.Abs(grid.X[cell] - grid.X[endCell]);
        var dz = Math.Abs(grid.Z[cell] - grid.Z[endCell]);
        return Math.Max(dx, dz) + ((Math.Sqrt(2.0) - 1.0) * Math.Min(dx, dz));
    }

    private double OctileAndLandmarks(int cell)
    {
        var best = Octile(cell);
        var here = landmarks.Of(cell);
        var goal = landmarks.Of(endCell);
        for (var k = 0; k < here.Length; k++)
        {
            best = Math.Max(best, Math.Abs(goal[k] - here[k]));
        }

        return best;
    }
}
