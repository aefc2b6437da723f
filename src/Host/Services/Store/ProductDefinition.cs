namespace Peekaboo.Host.Services.Store;

/// <summary>A product the game sells, by store identifier.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
