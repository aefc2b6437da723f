using System.Text.Json;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Services.Analytics;
using Peekaboo.Host.Services.Store;
using Project.Development.Events;

namespace Project.Development;

/// <summary>
/// The in-app purchase of "noads": starts the store with the product on its first frame, starts a
/// purchase from the menu's button, and reports a completed purchase to attribution, analytics and
/// the event hub before answering the store that it is complete.
/// </summary>
public sealed class IAPManager : Component, IStoreListener
{
    public const string PRODUCT_NO_ADS = "noads";

    private const string Category = "store";

    private IStoreController? m_StoreController;
    private IExtensionProvider? m_StoreExtensionProvider;
    private bool initializing;

    public static IAPManager? Instance => SingleInstance<IAPManager>.Instance;

    private IAnalyticsService Analytics => Host.Services.Analytics;

    /// <summary>The no-ads product as the store lists it; none until the store is ready.</summary>
    public StoreProduct? NoAdsProduct => m_StoreController?.WithId(PRODUCT_NO_ADS);

    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void BuyNoAds() => BuyProductID(PRODUCT_NO_ADS);

    public void BuyProductID(string productId)
    {
        if (IsInitialized() && m_StoreController!.WithId(productId) is { AvailableToPurchase: true } product)
        {
            m_StoreController.InitiatePurchase(product);
        }
    }

    /// <summary>On an iPhone or a Mac asks the Apple store to deliver earlier purchases again; elsewhere nothing happens.</summary>
    public void RestorePurchases()
    {
        if (IsInitialized() && (OperatingSystem.IsIOS() || OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst()))
        {
            m_StoreExtensionProvider!.GetAppleExtensions()?.RestoreTransactions(_ => { });
        }
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(string reason)
    {
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        var product = args.PurchasedProduct;
        var revenue = (float)product.Metadata.LocalizedPrice;
        var currency = product.Metadata.IsoCurrencyCode;
        var orderId = product.TransactionId ?? string.Empty;
        var contentId = product.Definition.Id;
        if (string.Equals(contentId, PRODUCT_NO_ADS, StringComparison.Ordinal))
        {
            AppsFlyerInit.AfPurchase(revenue, currency, contentId, orderId, orderId);
            AnalyticsManager.Event_PaymentSucceed(contentId, currency, revenue, PRODUCT_NO_ADS);
        }

        Analytics.ReportRevenue(GetRevenue(args));
        Analytics.SendBufferedEvents();
        EventManager.OnPurchase?.Invoke(revenue, currency, contentId);
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>The revenue record: price and currency, with the receipt's data and signature when the product has a readable receipt.</summary>
    public RevenueRecord GetRevenue(PurchaseEventArgs args)
    {
        var product = args.PurchasedProduct;
        var record = new RevenueRecord((double)product.Metadata.LocalizedPrice, product.Metadata.IsoCurrencyCode);
        if (!product.HasReceipt)
        {
            return record;
        }

        try
        {
            var receipt = JsonSerializer.Deserialize(product.Receipt!, ReceiptJsonContext.Default.Receipt) ?? throw new JsonException("the receipt is empty");
            var payload = JsonSerializer.Deserialize(receipt.Payload, ReceiptJsonContext.Default.PayloadAndroid) ?? throw new JsonException("the payload is empty");
            return record with { ReceiptData = payload.Json, ReceiptSignature = payload.Signature };
        }
        catch (JsonException e)
        {
            Log.Warning(Category, $"the receipt of \"{product.Definition.Id}\" cannot be read ({e.Message}); its revenue is reported without it");
            return record;
        }
    }

    protected override void OnCreate() => SingleInstance<IAPManager>.Claim(this);

    protected override void OnFirstFrame()
    {
        if (m_StoreController != null || IsInitialized() || initializing)
        {
            return;
        }

        initializing = true;
        Host.Services.Store.Initialize(this, [new ProductDefinition(PRODUCT_NO_ADS, ProductType.NonConsumable)]);
    }
}
