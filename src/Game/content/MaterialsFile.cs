using Peekaboo.Host.Rendering;

namespace Project.Development.Content;

/// <summary>The format of "materials.json": every render material the other files name.</summary>
internal sealed record MaterialsFile
{
    public required List<MaterialEntry> Materials { get; init; }
}

/// <summary>One material: colours as "#RRGGBB" or "#RRGGBBAA", floats as numbers, keyed by property name.</summary>
internal sealed record MaterialEntry
{
    public required string Name { get; init; }

    public MaterialShading Shading { get; set; } = MaterialShading.Lit;

    public int RenderOrder { get; set; }

    public Dictionary<string, string> Colors { get; set; } = new();

    public Dictionary<string, float> Floats { get; set; } = new();
}
