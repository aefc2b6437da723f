using Project.Development.ModeScripts;

namespace Project.Development.LocatorScripts;

/// <summary>The seeker's circle of sight around itself.</summary>
public sealed class HiderRoundLocator : RoundLocator<Hider>
{
}
