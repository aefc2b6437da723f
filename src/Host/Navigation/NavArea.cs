namespace Peekaboo.Host.Navigation;

/// <summary>
/// The kind of ground a walkable cell lies on. Queries take a mask of areas, one bit per value
/// (<c>1 &lt;&lt; (int)area</c>); <see cref="NavSurface.AllAreas"/> accepts every area.
/// </summary>
public enum NavArea : byte
{
    Ground = 0,
    Water = 1,
}
