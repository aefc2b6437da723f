namespace Peekaboo.Host.Services.Store;

/// <summary>The device's in-app purchase service.</summary>
public interface IPurchaseService
{
    /// <summary>Starts the store with the products the game sells; the answer comes through <paramref name="listener"/>.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}
