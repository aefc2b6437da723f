namespace Project.Development.Shell;

/// <summary>
/// What other screens read of the first-time tutorial: whether it is still running. The
/// tutorial's component provides it; a scene without one has no tutorial running.
/// </summary>
public interface ITutorial
{
    /// <summary>The tutorial is still on: offers that would distract a first-time player stay hidden.</summary>
    bool NeedFTUE { get; }
}
