using System.Text.Json;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Settings;

namespace Peekaboo.Host.Services.Store;

/// <summary>
/// The in-app store of this machine. Products and prices come from its catalogue file; a purchase
/// waits for the player's answer on the confirmation card the window draws
/// (<see cref="PendingConfirmation"/>, <see cref="Confirm"/>, <see cref="Cancel"/>). Receipts are
/// signed (<see cref="StoreReceipts"/>) and owned products kept in "purchases.json", which is
/// saved like the settings on a worker of the store's own, so no frame waits for the disk. A
/// purchase is delivered once its receipt is on disk and stays open until the game answers it as
/// complete; an open one is delivered again at the next start, so a crash in between loses
/// nothing. Every callback is posted to the main loop.
/// </summary>
public sealed class LocalStore : IPurchaseService, IStoreController, IExtensionProvider, IAppleExtensions, IDisposable
{
    public const string Category = "store";
    public const string OwnedFileName = "purchases";

    private const string ReceiptKeyPrefix = "receipt.";
    private const string OpenKeyPrefix = "open.";

    private readonly MainLoopQueue mainLoop;
    private readonly string catalogueFile;
    private readonly string dataFolder;
    private readonly bool applePlatform;
    private readonly TimeProvider clock;
    private readonly List<StoreProduct> products = new();
    private readonly HashSet<StoreProduct> buying = new();
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private IStoreListener? listener;
    private StoredSettings? owned;
    private StoreReceipts? receipts;

    public LocalStore(MainLoopQueue mainLoop, string catalogueFile, string dataFolder, bool applePlatform, TimeProvider? clock = null)
    {
        this.mainLoop = mainLoop;
        this.catalogueFile = catalogueFile;
        this.dataFolder = dataFolder;
        this.applePlatform = applePlatform;
        this.clock = clock ?? TimeProvider.System;
    }

    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>The product whose confirmation card is up; none when no purchase waits for the player.</summary>
    public StoreProduct? PendingConfirmation { get; private set; }

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        if (this.listener != null)
        {
            return;
        }

        this.listener = listener;
        OnWorker(() => Open(listener, definitions));
    }

    public StoreProduct? WithId(string productId) => products.Find(p => p.Definition.Id == productId);

    public void InitiatePurchase(StoreProduct product)
    {
        if (listener == null || !products.Contains(product))
        {
            return;
        }

        var refusal = !product.AvailableToPurchase ? PurchaseFailureReason.ProductUnavailable
            : product.Definition.Type == ProductType.NonConsumable && product.HasReceipt ? PurchaseFailureReason.DuplicateTransaction
            : PendingConfirmation != null || buying.Contains(product) ? PurchaseFailureReason.ExistingPurchasePending
            : (PurchaseFailureReason?)null;
        if (refusal is { } reason)
        {
            mainLoop.Post(() => listener.OnPurchaseFailed(product, reason));
            return;
        }

        PendingConfirmation = product;
    }

    /// <summary>
    /// The player pressed Buy on the confirmation card. The receipt is written to the owned
    /// products off the main loop, and the purchase is delivered once it is on disk.
    /// </summary>
    public void Confirm()
    {
        if (PendingConfirmation is not { } product || receipts == null)
        {
            return;
        }

        PendingConfirmation = null;
        buying.Add(product);
        var transaction = StoreReceipts.NewTransactionId();
        var receipt = receipts.Make(product.Definition.Id, transaction, clock.GetUtcNow());
        OnWorker(() =>
        {
            owned!.SetString(ReceiptKeyPrefix + product.Definition.Id, receipt);
            owned.SetInt(OpenKeyPrefix + product.Definition.Id, 1);
            if (!owned.Save())
            {
                Log.Warning(Category, $"the purchase of \"{product.Definition.Id}\" could not be written to {OwnedFileName}.json; it counts for this run");
            }

            mainLoop.Post(() =>
            {
                buying.Remove(product);
                product.TransactionId = transaction;
                product.Receipt = receipt;
                Deliver(product);
            });
        });
    }

    /// <summary>The player pressed Cancel on the confirmation card: the purchase fails as cancelled.</summary>
    public void Cancel()
    {
        if (PendingConfirmation is not { } product || listener == null)
        {
            return;
        }

        PendingConfirmation = null;
        mainLoop.Post(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled));
    }

    public void ConfirmPendingPurchase(StoreProduct product) => Close(product);

    public IAppleExtensions? GetAppleExtensions() => applePlatform ? this : null;

    /// <summary>Delivers every owned product again through ProcessPurchase, then reports success.</summary>
    public void RestoreTransactions(Action<bool> onFinished)
    {
        foreach (var product in products)
        {
            if (product.HasReceipt)
            {
                mainLoop.Post(() => Deliver(product));
            }
        }

        mainLoop.Post(() => onFinished(receipts != null));
    }

    /// <summary>Finishes the writes under way and closes the owned products' file.</summary>
    public void Dispose()
    {
        WhenSettled().Wait(TimeSpan.FromSeconds(5));
        owned?.Dispose();
    }

    /// <summary>Completes once every file operation asked for so far has run.</summary>
    internal Task WhenSettled()
    {
        lock (gate)
        {
            return tail;
        }
    }

    /// <summary>Runs on the store's own worker, one operation at a time, in order: the owned products' file is only touched there.</summary>
    private void OnWorker(Action operation)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(_ => Guarded(operation), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private static void Guarded(Action operation)
    {
        try
        {
            operation();
        }
        catch (Exception e)
        {
            // StoredSettings lets nothing out; anything else must not end the worker's chain.
            Log.Error(Category, $"a store operation failed ({e.Message})");
        }
    }

    private void Open(IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        var catalogue = ReadCatalogue(out var problem);
        var key = catalogue == null ? null : StoreKey.Open(dataFolder);
        if (catalogue == null || key == null)
        {
            var reason = problem ?? "the receipt key cannot be used";
            mainLoop.Post(() => listener.OnInitializeFailed(reason));
            return;
        }

        var signer = new StoreReceipts(key);
        owned = new StoredSettings(dataFolder, OwnedFileName);
        var made = definitions.Select(d => MakeProduct(d, catalogue, signer)).ToList();
        var open = made.Where(p => p.HasReceipt && owned.GetInt(OpenKeyPrefix + p.Definition.Id) != 0).ToList();
        mainLoop.Post(() =>
        {
            receipts = signer;
            products.AddRange(made);
            listener.OnInitialized(this, this);
            foreach (var product in open)
            {
                Deliver(product);
            }
        });
    }

    private StoreProduct MakeProduct(ProductDefinition definition, StoreCatalogueFile catalogue, StoreReceipts signer)
    {
        var entry = catalogue.Products.Find(e => e.Id == definition.Id);
        var product = entry == null
            ? new StoreProduct(definition, new ProductMetadata(0m, string.Empty, definition.Id)) { AvailableToPurchase = false }
            : new StoreProduct(definition, new ProductMetadata(entry.Price, entry.Currency, entry.Title));
        var receipt = owned!.GetString(ReceiptKeyPrefix + definition.Id, string.Empty);
        if (receipt.Length == 0)
        {
            return product;
        }

        if (signer.TryCheck(receipt, definition.Id, out var transaction, out var problem))
        {
            product.Receipt = receipt;
            product.TransactionId = transaction;
        }
        else
        {
            // Kept in the file for a person to look at; it does not count as a purchase.
            Log.Warning(Category, $"the stored receipt of \"{definition.Id}\" in {OwnedFileName}.json is refused: {problem}");
        }

        return product;
    }

    private void Deliver(StoreProduct product)
    {
        if (listener?.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete)
        {
            Close(product);
        }
    }

    private void Close(StoreProduct product) => OnWorker(() =>
    {
        if (owned != null && owned.GetInt(OpenKeyPrefix + product.Definition.Id) != 0)
        {
            owned.DeleteKey(OpenKeyPrefix + product.Definition.Id);
            owned.Save();
        }
    });

    private StoreCatalogueFile? ReadCatalogue(out string? problem)
    {
        StoreCatalogueFile? catalogue = null;
        try
        {
            catalogue = JsonSerializer.Deserialize(File.ReadAllBytes(catalogueFile), StoreJsonContext.Default.StoreCatalogueFile);
            var bad = catalogue?.Products.Find(e => e.Price < 0 || e.Currency.Length != 3 || e.Id.Length == 0);
            problem = catalogue == null ? "it is empty" : bad != null ? $"the product \"{bad.Id}\" needs an id, a price of at least 0 and a three-letter currency" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.Message;
        }

        if (problem == null)
        {
            return catalogue;
        }

        problem = $"the store's catalogue {catalogueFile} cannot be used: {problem}";
        Log.Error(Category, problem);
        return null;
    }
}
