namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>What one fetch gathered off the main loop: the file's and the server's values (null when absent or failed).</summary>
internal sealed record RemoteFetchResult(
    IReadOnlyDictionary<string, RemoteValue>? FileValues,
    IReadOnlyDictionary<string, RemoteValue>? ServerValues,
    int ServerResponse);
