/*
 * Sends a completed purchase to the host's attribution service as one event whose values are all
 * text. IAPManager.ProcessPurchase calls the static AfPurchase, which reaches the host through the
 * instance claimed in OnCreate.
 */
using System.Globalization;
using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>Sends the purchase event to the install-attribution SDK.</summary>
public sealed class AppsFlyerInit : Component
{
    public const string PurchaseEventName = "af_purchase";

    public static AppsFlyerInit? Instance => SingleInstance<AppsFlyerInit>.Instance;

    /// <summary>"af_purchase" with its six text values in order; nothing without an attribution component.</summary>
    public static void AfPurchase(float revenue, string currency, string contentId, string orderId, string receiptId)
    {
        if (Instance is not { } attribution)
        {
            return;
        }

        // The invariant culture keeps the decimal point, so 2.99 is sent as "2.99" even where the
        // device writes "2,99". IAPManager passes the transaction id as both orderId and
        // receiptId.
        attribution.Host.Services.Attribution.SendEvent(PurchaseEventName, new Dictionary<string, string>
        {
            ["af_revenue"] = revenue.ToString(CultureInfo.InvariantCulture),
            ["af_currency"] = currency,
            ["af_quantity"] = "1",
            ["af_content_id"] = contentId,
            ["order_id"] = orderId,
            ["af_receipt_id"] = receiptId,
        });
    }

    protected override void OnCreate() => SingleInstance<AppsFlyerInit>.Claim(this);
}
