using Peekaboo.Host.Logging;

namespace Project.Development;

/// <summary>
/// Upper bounds on tuning values that arrive from remote configuration. The server is outside the
/// game: a value far beyond anything sane (a speed of 1e30) would fling figures out of the level,
/// so it is brought down to the bound, with a log line.
/// </summary>
public static class RemoteRange
{
    /// <summary><paramref name="value"/>, or <paramref name="max"/> when it lies above it.</summary>
    public static float AtMost(float value, float max, string key)
    {
        if (value <= max)
        {
            return value;
        }

        Log.Warning("Game", $"remote \"{key}\" = {value} is above {max}; using {max}");
        return max;
    }
}
