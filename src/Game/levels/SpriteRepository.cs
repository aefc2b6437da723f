using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>The flag picture of each country, shown beside names on the results screen. Lives for the whole application.</summary>
public sealed class SpriteRepository : Component
{
    /// <summary>The flags drawn for the game, one per country, under assets/sprites/Flags.</summary>
    public static readonly IReadOnlyList<CountrySprite> ShippedFlags =
    [
        new(Country.Russia, "Flags/Russia"),
        new(Country.USA, "Flags/USA"),
        new(Country.China, "Flags/China"),
    ];

    [Authored]
    private List<CountrySprite> countrySprites = new();

    public static SpriteRepository? Instance => SingleInstance<SpriteRepository>.Instance;

    /// <summary>The flags by country (authored).</summary>
    public List<CountrySprite> CountrySprites
    {
        get => countrySprites;
        set => countrySprites = value ?? new List<CountrySprite>();
    }

    /// <summary>The sprite name of the first entry for <paramref name="country"/>; none when the country has no flag.</summary>
    public string? GetCountrySprite(Country country)
    {
        foreach (var entry in countrySprites)
        {
            if (entry.Country == country)
            {
                return entry.Sprite;
            }
        }

        return null;
    }

    protected override void OnCreate() => SingleInstance<SpriteRepository>.Claim(this);
}
