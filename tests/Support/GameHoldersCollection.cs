namespace Peekaboo.Tests.Support;

/// <summary>Tests that touch process-wide game holders run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameHoldersCollection
{
    public const string Name = "GameHolders";
}
