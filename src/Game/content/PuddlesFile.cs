namespace Project.Development.Content;

/// <summary>The format of "puddles.json": the puddle colours, each with its footprint colour, by material name.</summary>
internal sealed record PuddlesFile
{
    public required List<PuddleEntry> Puddles { get; init; }
}

/// <summary>One pair: the puddle's material and the material of the prints it gives.</summary>
internal sealed record PuddleEntry
{
    public required string Puddle { get; init; }

    public required string Footprints { get; init; }
}
