namespace Project.Development.UI;

/// <summary>The sprite name of each country's flag in the results list.</summary>
public static class CountryFlags
{
    public static string SpriteFor(Country country) => "flags/" + country switch
    {
        Country.Russia => "russia",
        Country.USA => "usa",
        Country.China => "china",
        _ => "none",
    };
}
