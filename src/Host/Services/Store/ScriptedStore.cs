namespace Peekaboo.Host.Services.Store;

/// <summary>
/// A purchase service driven by its caller, for tests and the headless simulator: it answers
/// start-up and purchases only when told to, at once, on the caller's thread.
/// </summary>
public sealed class ScriptedStore : IPurchaseService, IStoreController, IExtensionProvider
{
    private readonly List<StoreProduct> products = new();

    public IStoreListener? Listener { get; private set; }

    public IReadOnlyList<ProductDefinition> Definitions { get; private set; } = [];

    /// <summary>How often Initialize was called.</summary>
    public int InitializeCalls { get; private set; }

    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>Identifiers of the purchases started, in order.</summary>
    public List<string> Initiated { get; } = new();

    /// <summary>Products whose pending purchase the game confirmed later.</summary>
    public List<string> Confirmed { get; } = new();

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        InitializeCalls++;
        Listener = listener;
        Definitions = products;
    }

    /// <summary>Hands the controller to the listener with one product per definition at <paramref name="price"/>.</summary>
    public void CompleteInitialization(decimal price = 2.99m, string currency = "USD")
    {
        products.Clear();
        foreach (var definition in Definitions)
        {
            products.Add(new StoreProduct(definition, new ProductMetadata(price, currency, definition.Id)));
        }

        Listener?.OnInitialized(this, this);
    }

    public StoreProduct? WithId(string productId) => products.Find(p => p.Definition.Id == productId);

    public void InitiatePurchase(StoreProduct product) => Initiated.Add(product.Definition.Id);

    public void ConfirmPendingPurchase(StoreProduct product) => Confirmed.Add(product.Definition.Id);

    public IAppleExtensions? GetAppleExtensions() => null;

    /// <summary>Delivers a completed purchase to the listener and returns its answer.</summary>
    public PurchaseProcessingResult? Deliver(StoreProduct product) => Listener?.ProcessPurchase(new PurchaseEventArgs(product));
}
