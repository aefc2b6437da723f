namespace Peekaboo.Host.Services.Store;

/// <summary>Handed over by the store once it is ready: lists the products and starts purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product with this identifier, none when the store has no such product.</summary>
    StoreProduct? WithId(string productId);

    void InitiatePurchase(StoreProduct product);

    /// <summary>Completes a purchase the listener answered as pending.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
