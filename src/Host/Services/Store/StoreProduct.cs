namespace Peekaboo.Host.Services.Store;

/// <summary>A product as the store knows it: its definition, metadata and, once bought, the receipt.</summary>
public sealed class StoreProduct
{
    public StoreProduct(ProductDefinition definition, ProductMetadata metadata)
    {
        Definition = definition;
        Metadata = metadata;
    }

    public ProductDefinition Definition { get; }

    public ProductMetadata Metadata { get; }

    public bool AvailableToPurchase { get; set; } = true;

    /// <summary>The store's transaction identifier of the purchase; none before one.</summary>
    public string? TransactionId { get; set; }

    /// <summary>The receipt text of the purchase; none before one.</summary>
    public string? Receipt { get; set; }

    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);
}
