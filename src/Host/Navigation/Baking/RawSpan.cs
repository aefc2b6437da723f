namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Solid matter in one column between two heights, as rasterised: <see cref="Surface"/> is the
/// height of its top face at the column's centre, walkable or not.
/// </summary>
internal struct RawSpan
{
    public float Bottom;
    public float Top;
    public float Surface;
    public bool Walkable;
    public NavArea Area;
}
