using Project.Development.ModeScripts;

namespace Project.Development.UI;

/// <summary>What a screen's conditional panels depend on when it is shown.</summary>
/// <param name="Result">The player's result; none outside the result screens, where win and loss panels stay hidden.</param>
/// <param name="AdsNeeded">The player still sees adverts.</param>
/// <param name="TutorialNeeded">The first-time tutorial is on.</param>
public readonly record struct ScreenFacts(Result? Result, bool AdsNeeded, bool TutorialNeeded);
