using Peekaboo.Host.Navigation.Search;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// What a bake produces and nothing changes afterwards: the grid as baked (never carved itself;
/// each surface works on its own copy of the carving state) and its landmark distances.
/// </summary>
internal sealed class BakedSurface
{
    public BakedSurface(NavGrid grid, LandmarkTable landmarks)
    {
        Grid = grid;
        Landmarks = landmarks;
    }

    public NavGrid Grid { get; }

    public LandmarkTable Landmarks { get; }

    public static BakedSurface Build(NavBuildInput input, NavBuildSettings settings)
    {
        var grid = NavGridBuilder.Build(input, settings);
        return new BakedSurface(grid, new LandmarkTable(grid, new IslandMap(grid)));
    }
}
