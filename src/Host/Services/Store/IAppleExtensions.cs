namespace Peekaboo.Host.Services.Store;

/// <summary>The Apple store's own operation: restoring earlier purchases, which arrive through the listener's ProcessPurchase.</summary>
public interface IAppleExtensions
{
    void RestoreTransactions(Action<bool> onFinished);
}
