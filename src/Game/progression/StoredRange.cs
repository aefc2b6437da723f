using Peekaboo.Host.Logging;
using Peekaboo.Host.Settings;

namespace Project.Development;

/// <summary>
/// Reads a stored whole number that must lie in a range. A file edited by hand or written by a
/// faulty build may hold anything; a value outside the range is brought to its nearest bound,
/// written back (so the correction is logged once) and used from then on.
/// </summary>
public static class StoredRange
{
    private const string LogCategory = "settings";

    public static int Read(StoredSettings settings, string key, int defaultValue, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        var corrected = Math.Clamp(value, min, max);
        Log.Warning(LogCategory, $"the stored \"{key}\" is {value}, outside {min} to {max}; using {corrected}");
        settings.SetInt(key, corrected);
        settings.Save();
        return corrected;
    }
}
