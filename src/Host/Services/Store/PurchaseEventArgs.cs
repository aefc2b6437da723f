/*
 * Carries the product into the listener's ProcessPurchase; LocalStore sets its receipt before
 * delivering.
 */
namespace Peekaboo.Host.Services.Store;

public sealed record PurchaseEventArgs(StoreProduct PurchasedProduct);
