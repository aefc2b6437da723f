namespace Peekaboo.Testing;

/// <summary>A world stepped for as many frames as it was allowed without meeting the condition it waited for.</summary>
public sealed class StepLimitException : Exception
{
    /// <param name="maxFrames">The frames the world was allowed.</param>
    public StepLimitException(int maxFrames)
        : base($"condition not met within {maxFrames} frames")
    {
        MaxFrames = maxFrames;
    }

    public int MaxFrames { get; }
}
