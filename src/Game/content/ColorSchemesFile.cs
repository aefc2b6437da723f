namespace Project.Development.Content;

/// <summary>The format of "levels/color-schemes.json": the schemes levels may be shown in, materials by name.</summary>
internal sealed record ColorSchemesFile
{
    public required List<ColorSchemeEntry> Schemes { get; init; }
}

internal sealed record ColorSchemeEntry
{
    public required string Name { get; init; }

    public required List<string> Floor { get; init; }

    public required List<string> Wall { get; init; }

    public required List<string> Bridge { get; init; }

    public required List<string> Background { get; init; }
}
