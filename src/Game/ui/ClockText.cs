using System.Globalization;

namespace Project.Development.UI;

/// <summary>The overlay's number forms: whole seconds rounded half to even, and the clock as "m:ss".</summary>
public static class ClockText
{
    /// <summary>Whole seconds as a plain decimal integer (2.5 shows 2, 3.5 shows 4).</summary>
    public static string WholeSeconds(float seconds) => Round(seconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The clock as minutes (0-59, no leading zero), a colon and two-digit seconds: 65 shows 1:05,
    /// 59.5 shows 1:00. The clock may end a frame below zero; it then shows 0:00 rather than a
    /// sign-less "0:01".
    /// </summary>
    public static string Clock(float seconds)
    {
        var whole = Math.Max(0, Round(seconds));
        return TimeSpan.FromSeconds(whole).ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    private static long Round(float seconds) =>
        float.IsFinite(seconds) ? (long)Math.Round((double)seconds, MidpointRounding.ToEven) : 0;
}
