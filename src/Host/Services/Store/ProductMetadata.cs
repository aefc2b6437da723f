namespace Peekaboo.Host.Services.Store;

/// <summary>What the store says of a product: its price in the buyer's currency, the ISO code of that currency and its title.</summary>
public sealed record ProductMetadata(decimal LocalizedPrice, string IsoCurrencyCode, string LocalizedTitle);
