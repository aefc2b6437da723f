namespace Peekaboo.Host.Services.Analytics;

/// <summary>A revenue report: the price paid, its currency and, when the store gave one, the receipt's data and signature.</summary>
public sealed record RevenueRecord(double Price, string Currency, string? ReceiptData = null, string? ReceiptSignature = null);
