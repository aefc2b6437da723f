namespace Peekaboo.Host.Core;

/// <summary>
/// A stretch of code during which one host is <see cref="GameHost.Current"/> on this thread,
/// from <see cref="GameHost.MakeCurrent"/> to <see cref="Dispose"/>, which puts back the host
/// that was current before. Scopes nest; dispose them in the reverse order of making them.
/// </summary>
public readonly struct HostScope : IDisposable
{
    private readonly GameHost? previous;

    internal HostScope(GameHost? previous) => this.previous = previous;

    public void Dispose() => GameHost.Restore(previous);
}
