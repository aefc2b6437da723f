using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>
/// Remotely delivered key-value configuration. Values come in three layers, each above the one
/// before: the authored defaults, an optional local JSON file and an optional HTTP(S) server.
/// </summary>
/// <remarks>
/// <see cref="Fetch"/> reads the file and asks the server on a background task; the values are
/// applied, and <see cref="OnCompleted"/> raised, on the main loop through the
/// <see cref="MainLoopQueue"/>. A source that fails (absent, unreachable, slow, too big, malformed,
/// wrongly typed) is skipped with one log line, and the completion comes all the same. Reads and
/// <see cref="Fetch"/> belong to the main loop.
/// </remarks>
public sealed class RemoteConfig : IDisposable
{
    /// <summary>Largest configuration document accepted from the file or the server (1 MiB).</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    internal const string LogCategory = "remote-config";

    private readonly MainLoopQueue mainLoop;
    private readonly IReadOnlyDictionary<string, RemoteValue> defaults;
    private readonly string? localFilePath;
    private readonly RemoteConfigServer? server;
    private readonly CancellationTokenSource stopping = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteValue> values;
    private bool fetching;
    private bool disposed;

    /// <param name="mainLoop">Where values and the completion are delivered.</param>
    /// <param name="defaults">The authored values; keys found here also fix the type a fetched value must have.</param>
    /// <param name="localFilePath">A flat JSON object of keys to numbers, strings and flags; may be absent.</param>
    /// <param name="serverAddress">An absolute http or https address serving the same format; null or empty for none.</param>
    /// <param name="timeout">Time limit for the whole server exchange; <see cref="DefaultTimeout"/> when null.</param>
    public RemoteConfig(
        MainLoopQueue mainLoop,
        IReadOnlyDictionary<string, RemoteValue> defaults,
        string? localFilePath = null,
        string? serverAddress = null,
        TimeSpan? timeout = null)
    {
        this.mainLoop = mainLoop;
        this.defaults = new Dictionary<string, RemoteValue>(defaults, StringComparer.Ordinal);
        this.localFilePath = localFilePath;
        values = new Dictionary<string, RemoteValue>(this.defaults, StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(serverAddress))
        {
            return;
        }

        if (Uri.TryCreate(serverAddress, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            server = new RemoteConfigServer(address, timeout ?? DefaultTimeout);
        }
        else
        {
            Log.Warning(LogCategory, $"ignored the configuration server address \"{serverAddress}\": it is not an absolute http or https address");
        }
    }

    /// <summary>Raised on the main loop once per fetch, after its values are in place.</summary>
    public event RemoteConfigCompleted? OnCompleted;

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    /// <summary>The number under <paramref name="key"/> as a float, or <paramref name="defaultValue"/> when absent or not a number.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, RemoteValueKind.Number, out var value))
        {
            return defaultValue;
        }

        if (float.IsFinite((float)value.Number))
        {
            return (float)value.Number;
        }

        ReportUnusable(key, value, "beyond the range of a float");
        return defaultValue;
    }

    /// <summary>The number under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent, not a whole number or out of range.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, RemoteValueKind.Number, out var value))
        {
            return defaultValue;
        }

        if (double.IsInteger(value.Number) && value.Number is >= int.MinValue and <= int.MaxValue)
        {
            return (int)value.Number;
        }

        ReportUnusable(key, value, "not a whole number within range");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, RemoteValueKind.String, out var value) ? value.Text! : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, RemoteValueKind.Bool, out var value) ? value.Flag : defaultValue;

    /// <summary>
    /// Starts reading the file and asking the server. False, and nothing started, when a fetch is
    /// already under way or the configuration is disposed.
    /// </summary>
    public bool Fetch()
    {
        if (fetching || disposed)
        {
            return false;
        }

        fetching = true;
        var token = stopping.Token;
        _ = Task.Run(async () =>
        {
            RemoteFetchResult result;
            try
            {
                result = await GatherAsync(token).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // Whatever went wrong, the game waits for this completion before it starts.
                Log.Error(LogCategory, $"the fetch failed ({ex.Message}); using the authored defaults");
                result = new RemoteFetchResult(null, null, 0);
            }

            mainLoop.Post(() => Apply(result));
        });
        return true;
    }

    /// <summary>Stops a fetch under way; its completion is then never raised.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopping.Cancel();
        server?.Dispose();
    }

    private async Task<RemoteFetchResult> GatherAsync(CancellationToken token)
    {
        var fileValues = RemoteConfigFile.Read(localFilePath, defaults);
        if (server is null)
        {
            return new RemoteFetchResult(fileValues, null, 0);
        }

        try
        {
            var (serverValues, status) = await server.FetchAsync(defaults, token).ConfigureAwait(false);
            return new RemoteFetchResult(fileValues, serverValues, status);
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException)
        {
            // Disposed meanwhile: Apply drops the result.
            return new RemoteFetchResult(fileValues, null, 0);
        }
    }

    private void Apply(RemoteFetchResult result)
    {
        fetching = false;
        if (disposed)
        {
            return;
        }

        var next = new Dictionary<string, RemoteValue>(defaults, StringComparer.Ordinal);
        Overlay(next, result.FileValues);
        Overlay(next, result.ServerValues);
        var changed = next.Count != values.Count || next.Any(pair => !values.TryGetValue(pair.Key, out var old) || old != pair.Value);
        values = next;
        OnCompleted?.Invoke(result.ServerValues is not null, changed, result.ServerResponse);
    }

    private static void Overlay(Dictionary<string, RemoteValue> target, IReadOnlyDictionary<string, RemoteValue>? layer)
    {
        if (layer is null)
        {
            return;
        }

        foreach (var (key, value) in layer)
        {
            target[key] = value;
        }
    }

    private bool TryGet(string key, RemoteValueKind kind, out RemoteValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }

        if (!values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        ReportUnusable(key, value, $"not {Describe(kind)}");
        return false;
    }

    // Once per key and fault: the game reads its values again at every completion.
    private void ReportUnusable(string key, RemoteValue value, string fault)
    {
        lock (reported)
        {
            if (!reported.Add($"{key}\n{value}\n{fault}"))
            {
                return;
            }
        }

        Log.Warning(LogCategory, $"the remote value \"{key}\" ({Describe(value.Kind)}) is {fault}; using the default");
    }

    private static string Describe(RemoteValueKind kind) => kind switch
    {
        RemoteValueKind.Number => "a number",
        RemoteValueKind.String => "a string",
        RemoteValueKind.Bool => "true or false",
        _ => "no value",
    };
}
