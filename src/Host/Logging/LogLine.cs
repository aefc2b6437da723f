/*
 * Renders one log entry as text, stamped in UTC and independent of the machine's culture.
 */
using System.Globalization;

namespace Peekaboo.Host.Logging;

internal static class LogLine
{
    public static string Format(LogLevel level, string category, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{TimeProvider.System.GetUtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} [{category}] {message}");

    /// <summary>
    /// A level other than Info or Warning reads as "error".
    /// </summary>
    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
