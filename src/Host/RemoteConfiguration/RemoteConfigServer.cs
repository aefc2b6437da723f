using System.Net.Http.Headers;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>
/// Fetches the configuration document from an HTTP(S) address, off the main loop, within a time
/// limit and a size cap. Every failure ends in one log line and no values.
/// </summary>
internal sealed class RemoteConfigServer : IDisposable
{
    private readonly HttpClient client;
    private readonly Uri address;
    private readonly TimeSpan timeout;

    public RemoteConfigServer(Uri address, TimeSpan timeout)
    {
        this.address = address;
        this.timeout = timeout;
        // The time limit covers the whole exchange, body included, so the client's own is off.
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = timeout, MaxAutomaticRedirections = 3 })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    /// <summary>The server's values (null on failure) and its HTTP status (0 when it never answered).</summary>
    public async Task<(IReadOnlyDictionary<string, RemoteValue>? Values, int Status)> FetchAsync(
        IReadOnlyDictionary<string, RemoteValue> defaults,
        CancellationToken stopping)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        limit.CancelAfter(timeout);
        var status = 0;
        string error;
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                error = $"it answered {status} {response.ReasonPhrase}";
            }
            else if (response.Content.Headers.ContentLength > RemoteConfig.MaxDocumentBytes)
            {
                error = $"its reply of {response.Content.Headers.ContentLength} bytes is over the {RemoteConfig.MaxDocumentBytes}-byte limit";
            }
            else
            {
                var body = await ReadCappedAsync(response.Content, limit.Token).ConfigureAwait(false);
                if (body is null)
                {
                    error = $"its reply is over the {RemoteConfig.MaxDocumentBytes}-byte limit";
                }
                else if (RemoteConfigParser.TryParse(body, defaults, out var values, out error))
                {
                    return (values, status);
                }
            }
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            error = $"it did not answer within {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            error = $"it cannot be reached ({ex.Message})";
        }

        if (!stopping.IsCancellationRequested)
        {
            Log.Warning(RemoteConfig.LogCategory, $"ignored the configuration server {address}: {error}; using the local values");
        }

        return (null, status);
    }

    public void Dispose() => client.Dispose();

    // Null when the body is longer than the cap; the length header can be absent or wrong.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > RemoteConfig.MaxDocumentBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
