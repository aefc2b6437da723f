using System.Diagnostics;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Services;

namespace Project.Development.Platform;

/// <summary>
/// Opens http(s) addresses in the system browser: xdg-open on Linux, open on macOS, the shell on
/// Windows. The address is checked first and passed as one argument, never through a shell line.
/// </summary>
public sealed class SystemBrowser : ISystemBrowser
{
    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var checkedAddress))
        {
            Log.Warning("browser", $"\"{address}\" is not an http or https address and is not opened");
            return false;
        }

        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(checkedAddress.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { checkedAddress.AbsoluteUri } };
            using var process = Process.Start(start);
            return process != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("browser", $"the browser could not be started for {checkedAddress.AbsoluteUri} ({e.Message})");
            return false;
        }
    }
}
