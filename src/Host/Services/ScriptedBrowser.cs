namespace Peekaboo.Host.Services;

/// <summary>A browser that records the addresses it would open (tests, the simulator).</summary>
public sealed class ScriptedBrowser : ISystemBrowser
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var checkedAddress))
        {
            return false;
        }

        Opened.Add(checkedAddress.AbsoluteUri);
        return true;
    }
}
