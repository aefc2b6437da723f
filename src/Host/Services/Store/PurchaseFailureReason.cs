/*
 * Tells OnPurchaseFailed why; LocalStore checks unavailable, then duplicate, then pending, and
 * reports the first match.
 */
namespace Peekaboo.Host.Services.Store;

public enum PurchaseFailureReason
{
    UserCancelled = 0,
    ProductUnavailable = 1,
    DuplicateTransaction = 2,
    ExistingPurchasePending = 3,
    PurchasingUnavailable = 4,
}
