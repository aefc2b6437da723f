namespace Peekaboo.Host.Services.Store;

public enum PurchaseProcessingResult
{
    /// <summary>The game has granted the purchase; the store may close it.</summary>
    Complete = 0,

    /// <summary>The game will confirm later; the store delivers it again at the next start until then.</summary>
    Pending = 1,
}
