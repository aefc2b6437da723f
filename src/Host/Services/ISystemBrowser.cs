namespace Peekaboo.Host.Services;

/// <summary>The system's web browser.</summary>
public interface ISystemBrowser
{
    /// <summary>Opens <paramref name="address"/>; only absolute http and https addresses are ever opened. Says whether it was handed on.</summary>
    bool Open(string address);
}
