namespace Project.Development;

/// <summary>One flag of the flag catalogue: the sprite name shown for a country (under assets/sprites, e.g. "Flags/Russia").</summary>
public sealed record CountrySprite(Country Country, string Sprite);
