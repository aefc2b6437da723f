namespace Peekaboo.Host.Physics;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes block and report hits like solid colliders (the default).</summary>
    Collide = 0,

    /// <summary>Trigger volumes are passed through.</summary>
    Ignore = 1,
}
