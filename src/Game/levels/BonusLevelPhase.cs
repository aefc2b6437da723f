namespace Project.Development;

/// <summary>Where the run stands with its bonus levels; it decides whether the next level change may go to one.</summary>
public enum BonusLevelPhase
{
    /// <summary>The last change went to a regular level after a regular one: the next may go to a bonus level.</summary>
    None,

    /// <summary>The last change went to a bonus level: it, or its fortune wheel, is on screen.</summary>
    Playing,

    /// <summary>The wheel was left for the regular level after the bonus level: the next change goes to a regular level.</summary>
    Left,
}
