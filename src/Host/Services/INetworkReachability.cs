namespace Peekaboo.Host.Services;

/// <summary>Whether the device has any network connection.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
