namespace Peekaboo.Host.Navigation.Carving;

/// <summary>One obstacle's cut in a surface: its footprint and the cells it took away.</summary>
internal sealed class NavCarve
{
    public NavCarve(NavFootprint footprint) => Footprint = footprint;

    public NavFootprint Footprint { get; set; }

    public List<int> Cells { get; } = new();
}
