/*
 * Takes purchases through a LocalStore in a temporary folder and compares what its listener heard
 * with the expected strings. The constructor writes a catalogue of one product, Open creates and
 * initializes a store, and Settle waits for the store and drains the main loop until both are
 * idle. A purchase takes two calls, InitiatePurchase and then Confirm or Cancel, and its outcome
 * is checked after Settle. Tests about a restart dispose the first store before they open the next
 * one on the same folder, so the files there are the only link between the two.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Services.Store;

namespace Peekaboo.Tests.Host.Services;

public sealed class LocalStoreTests : IDisposable
{
    /// <summary>
    /// The id has to equal the one in the catalogue that the constructor writes, or WithId("noads")
    /// would not lead to a priced product.
    /// </summary>
    private static readonly ProductDefinition NoAds = new("noads", ProductType.NonConsumable);

    private readonly TempFolder folder = new();
    private readonly MainLoopQueue mainLoop = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with this catalogue and no
    /// purchases.
    /// </summary>
    public LocalStoreTests() =>
        File.WriteAllText(folder.File("store.json"), "{\"products\":[{\"id\":\"noads\",\"price\":2.99,\"currency\":\"USD\",\"title\":\"No ads\"}]}");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_confirmed_purchase_is_delivered_with_a_signed_receipt_and_owned_after_a_restart()
    {
        var listener = new Listener();
        using (var store = Open(listener))
        {
            var product = store.WithId("noads")!;
            Assert.Equal(2.99m, product.Metadata.LocalizedPrice);
            Assert.False(product.HasReceipt);
            store.InitiatePurchase(product);
            // InitiatePurchase only parks the product here; nothing is bought until Confirm.
            Assert.Same(product, store.PendingConfirmation);
            store.Confirm();
            Settle(store);

            Assert.Equal(["initialized", "purchase noads"], listener.Heard);
            // The receipt is JSON whose Payload is itself a string, so the signature is looked for
            // as text inside it rather than as a property.
            var receipt = System.Text.Json.JsonDocument.Parse(product.Receipt!).RootElement;
            Assert.Equal("LocalStore", receipt.GetProperty("Store").GetString());
            Assert.Equal(product.TransactionId, receipt.GetProperty("TransactionID").GetString());
            Assert.Contains("\"Signature\"", receipt.GetProperty("Payload").GetString());

            // The product is owned by now, so this call is refused without a Confirm.
            store.InitiatePurchase(product);
            Settle(store);
            Assert.Equal("failed noads DuplicateTransaction", listener.Heard[^1]);
        }

        var again = new Listener();
        using var reopened = Open(again);
        Assert.True(reopened.WithId("noads")!.HasReceipt);
        // Ownership comes back through HasReceipt alone. ProcessPurchase is not called again,
        // because the first listener answered Complete.
        Assert.Equal(["initialized"], again.Heard);
    }

    [Fact]
    public void A_second_purchase_while_the_first_is_being_written_is_refused()
    {
        var listener = new Listener();
        using var store = Open(listener);
        var product = store.WithId("noads")!;
        store.InitiatePurchase(product);
        // There is deliberately no Settle between Confirm and the next InitiatePurchase: the first
        // purchase has to be still under way. That is why the refusal is expected ahead of the
        // delivery in the list.
        store.Confirm();
        store.InitiatePurchase(product);
        Settle(store);
        Assert.Equal(["initialized", "failed noads ExistingPurchasePending", "purchase noads"], listener.Heard);
    }

    [Fact]
    public void Cancel_reports_a_cancelled_purchase_and_owns_nothing()
    {
        var listener = new Listener();
        using var store = Open(listener);
        store.InitiatePurchase(store.WithId("noads")!);
        store.Cancel();
        Settle(store);
        Assert.Equal(["initialized", "failed noads UserCancelled"], listener.Heard);
        Assert.False(store.WithId("noads")!.HasReceipt);
    }

    [Fact]
    public void A_purchase_left_open_by_a_crash_is_delivered_again_at_the_next_start()
    {
        // The Pending answer plays the part of the crash: the purchase is delivered but never
        // acknowledged, so it stays open when the store is disposed.
        using (var store = Open(new Listener { Answer = PurchaseProcessingResult.Pending }))
        {
            store.InitiatePurchase(store.WithId("noads")!);
            store.Confirm();
            Settle(store);
        }

        var listener = new Listener();
        using var reopened = Open(listener);
        // No purchase was started on this store, so the delivery comes from the stored one, and
        // only after initialization.
        Assert.Equal(["initialized", "purchase noads"], listener.Heard);

        // Answered as complete this time, it is not delivered a third time.
        using var third = OpenAfter(reopened);
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("garbage")]
    public void A_tampered_or_unreadable_receipt_is_refused_with_one_log_line_and_kept_in_the_file(string damage)
    {
        using (var store = Open(new Listener()))
        {
            store.InitiatePurchase(store.WithId("noads")!);
            store.Confirm();
            Settle(store);
        }

        var path = folder.File("purchases.json");
        var text = File.ReadAllText(path);
        // The edit goes through StoredSettings so that the file gets a matching checksum. With a
        // plain text edit the whole file would count as damaged, and the receipt check would not
        // be reached. The block closes the settings before the store opens them.
        using (var owned = new Peekaboo.Host.Settings.StoredSettings(folder.Path, "purchases"))
        {
            var receipt = owned.GetString("receipt.noads");
            // The replacement has the same length and leaves the receipt's structure intact, so
            // only its signed content stops matching.
            owned.SetString("receipt.noads", damage == "garbage" ? "not a receipt" : receipt.Replace("peekaboo", "peekab00", StringComparison.Ordinal));
            owned.Save();
        }

        // The capture has to start before Open, because receipts are checked while the store
        // starts.
        using var log = new LogCapture();
        using var reopened = Open(new Listener());
        Assert.False(reopened.WithId("noads")!.HasReceipt);
        Assert.Single(log.Containing("the stored receipt of \"noads\""));
        Assert.NotEqual(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_damaged_owned_products_file_is_set_aside_and_the_purchase_survives_from_the_backup()
    {
        using (var store = Open(new Listener()))
        {
            store.InitiatePurchase(store.WithId("noads")!);
            store.Confirm();
            Settle(store);
        }

        // The text breaks off inside the body, so this file cannot yield the receipt and it has to
        // come from another copy.
        File.WriteAllText(folder.File("purchases.json"), "{\"format\":1,\"sha256\":\"00\",\"body\":{");
        using var log = new LogCapture();
        using var reopened = Open(new Listener());

        Assert.True(reopened.WithId("noads")!.HasReceipt);
        Assert.NotEmpty(log.Containing(folder.Path));
        Assert.Contains(Directory.GetFiles(folder.Path), f => Path.GetFileName(f).StartsWith("purchases.json.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_catalogue_fails_the_start_with_its_reason()
    {
        File.Delete(folder.File("store.json"));
        var listener = new Listener();
        using var store = Open(listener);
        // Assert.Single also proves that "initialized" was not reported besides the failure.
        Assert.StartsWith("init failed the store's catalogue", Assert.Single(listener.Heard));
    }

    /// <summary>
    /// Returns a store whose start has run its course, whether it succeeded or failed; the listener
    /// tells which. The caller owns the store and must dispose it.
    /// </summary>
    private LocalStore Open(Listener listener)
    {
        var store = new LocalStore(mainLoop, folder.File("store.json"), folder.Path, applePlatform: false);
        store.Initialize(listener, [NoAds]);
        Settle(store);
        return store;
    }

    /// <summary>Lets the store's worker and the main loop run until neither has anything left.</summary>
    private void Settle(LocalStore store)
    {
        // One pass is not enough: finished work can queue callbacks for the main loop, and a
        // drained callback can give the store new work. The loop ends only when the queue is empty
        // and the store is settled at the same check.
        do
        {
            // The limit turns a stuck worker into a failed test instead of a hanging run.
            Assert.True(store.WhenSettled().Wait(TimeSpan.FromSeconds(20)));
            mainLoop.Drain();
        }
        while (!mainLoop.IsEmpty || !store.WhenSettled().IsCompleted);
    }

    /// <summary>
    /// Disposes the previous store before opening the next. The caller's using disposes it once
    /// more, so LocalStore.Dispose has to tolerate a second call.
    /// </summary>
    private LocalStore OpenAfter(LocalStore previous)
    {
        previous.Dispose();
        var listener = new Listener();
        var store = Open(listener);
        Assert.Equal(["initialized"], listener.Heard);
        return store;
    }

    private sealed class Listener : IStoreListener
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Complete closes a purchase for good; a test sets Pending to leave it open for the next
        /// start.
        /// </summary>
        public PurchaseProcessingResult Answer { get; init; } = PurchaseProcessingResult.Complete;

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Heard.Add("initialized");

        public void OnInitializeFailed(string reason) => Heard.Add("init failed " + reason);

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Heard.Add("purchase " + args.PurchasedProduct.Definition.Id);
            return Answer;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Heard.Add($"failed {product.Definition.Id} {reason}");
    }
}
