namespace Project.Development.Platform;

/// <summary>
/// Whether privacy consent applies, from the system's locale region: the European Economic Area,
/// the United Kingdom and Switzerland. The region is read from LC_ALL, LC_MESSAGES or LANG
/// ("de_DE.UTF-8" gives DE), since the game runs with invariant globalization.
/// </summary>
public static class ConsentRegions
{
    public static readonly IReadOnlySet<string> Regions = new HashSet<string>(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV",
        "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    public static bool AppliesToSystemLocale() => Applies(SystemRegion());

    public static bool Applies(string? region) => region != null && Regions.Contains(region);

    /// <summary>The two-letter region of a locale name such as "fr_FR.UTF-8@euro" or "en-GB"; none without one.</summary>
    public static string? RegionOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return null;
        }

        var name = locale.Split('.', '@')[0];
        var separator = name.IndexOfAny(['_', '-']);
        if (separator < 0 || name.Length - separator - 1 != 2)
        {
            return null;
        }

        return name[(separator + 1)..].ToUpperInvariant();
    }

    private static string? SystemRegion()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value)
            {
                return RegionOf(value);
            }
        }

        return null;
    }
}
