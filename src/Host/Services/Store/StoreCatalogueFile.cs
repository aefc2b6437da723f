namespace Peekaboo.Host.Services.Store;

/// <summary>The format of the store's catalogue file: the products on sale with their price, currency and title.</summary>
internal sealed record StoreCatalogueFile
{
    public required List<StoreCatalogueEntry> Products { get; init; }
}

internal sealed record StoreCatalogueEntry
{
    public required string Id { get; init; }

    public required decimal Price { get; init; }

    public required string Currency { get; init; }

    public required string Title { get; init; }
}
