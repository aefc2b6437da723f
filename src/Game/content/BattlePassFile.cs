namespace Project.Development.Content;

/// <summary>The format of "battle-pass.json": the reward skins by name, in the order they are offered.</summary>
internal sealed record BattlePassFile
{
    public required List<string> Skins { get; init; }
}
