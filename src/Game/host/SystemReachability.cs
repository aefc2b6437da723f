using System.Net.NetworkInformation;
using Peekaboo.Host.Services;

namespace Project.Development.Platform;

/// <summary>Connected when the system reports any network interface up other than the loopback.</summary>
public sealed class SystemReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
