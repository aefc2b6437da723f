using Project.Development.ModeScripts;

namespace Project.Development.LocatorScripts;

/// <summary>The seeker's wedge of sight ahead of itself.</summary>
public sealed class HiderTriangularLocator : TriangularLocator<Hider>
{
}
