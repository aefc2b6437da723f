using System.Globalization;
using System.Text;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Services.Analytics;

/// <summary>
/// Sends the analytics lines to a collector over http(s) as newline-separated JSON, in batches of
/// at most <see cref="MaxBatchBytes"/>, each request limited to <see cref="Timeout"/>. Batches are
/// kept as files in an outbox folder until the collector accepts them (a 2xx answer), so nothing
/// is lost while it is away or when the game ends; they are sent oldest first, retried with a
/// growing pause, from a task of their own. One log line per outage.
/// </summary>
public sealed class AnalyticsCollector : IDisposable
{
    public const string OutboxFolderName = "analytics-outbox";

    /// <summary>The remote configuration's limits: 1 MiB per batch, 5 seconds per request.</summary>
    public const int MaxBatchBytes = 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Longest pause between two tries while the collector fails.</summary>
    public static readonly TimeSpan MaxRetryPause = TimeSpan.FromSeconds(60);

    private const string Category = "analytics";

    private readonly HttpClient client;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly Task sender;
    private readonly TimeSpan firstPause;
    private long sequence;
    private bool away;

    /// <param name="address">An http or https address; anything else is refused.</param>
    /// <param name="dataFolder">The folder that holds the outbox.</param>
    /// <param name="timeout">Limit of one request; the default is <see cref="DefaultTimeout"/>.</param>
    /// <param name="firstRetryPause">Pause after the first failure, doubled after each further one up to <see cref="MaxRetryPause"/>.</param>
    public AnalyticsCollector(Uri address, string dataFolder, TimeSpan? timeout = null, TimeSpan? firstRetryPause = null)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"the collector's address must be http or https, not \"{address}\"", nameof(address));
        }

        Address = address;
        Timeout = timeout ?? DefaultTimeout;
        firstPause = firstRetryPause ?? TimeSpan.FromSeconds(1);
        Outbox = Path.Combine(dataFolder, OutboxFolderName);
        Directory.CreateDirectory(Outbox);
        sequence = PendingBatches().Select(Number).DefaultIfEmpty(0).Max();
        client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        sender = Task.Run(SendLoop);
    }

    public Uri Address { get; }

    public TimeSpan Timeout { get; }

    public string Outbox { get; }

    /// <summary>Batches written and not yet accepted.</summary>
    public int PendingCount => PendingBatches().Length;

    /// <summary>Reads an optional collector address: empty gives none; anything but http(s) gives none with one log line.</summary>
    public static Uri? ParseAddress(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            return address;
        }

        Log.Warning(Category, $"the collector address \"{text}\" is not an http or https address; events stay in the file only");
        return null;
    }

    /// <summary>Puts <paramref name="lines"/> in the outbox as one or more batches and wakes the sender. Any thread.</summary>
    public void Enqueue(IReadOnlyList<string> lines)
    {
        var batch = new StringBuilder();
        foreach (var line in lines)
        {
            if (batch.Length > 0 && Encoding.UTF8.GetByteCount(line) + batch.Length + 1 > MaxBatchBytes)
            {
                WriteBatch(batch);
            }

            batch.Append(line).Append('\n');
        }

        WriteBatch(batch);
    }

    public void Dispose()
    {
        stop.Cancel();
        wake.Release();
        try
        {
            sender.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The sender ends by cancellation; its batches stay in the outbox for the next run.
        }

        client.Dispose();
        stop.Dispose();
    }

    private static long Number(string path) =>
        long.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private string[] PendingBatches()
    {
        try
        {
            var files = Directory.GetFiles(Outbox, "*.ndjson");
            Array.Sort(files, (a, b) => Number(a).CompareTo(Number(b)));
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void WriteBatch(StringBuilder batch)
    {
        if (batch.Length == 0)
        {
            return;
        }

        var number = Interlocked.Increment(ref sequence);
        var path = Path.Combine(Outbox, number.ToString("D12", CultureInfo.InvariantCulture) + ".ndjson");
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, batch.ToString());
            File.Move(temporary, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Category, $"a batch for the collector cannot be kept in {Outbox} ({e.Message}); its events are in the analytics file only");
        }

        batch.Clear();
        wake.Release();
    }

    private async Task SendLoop()
    {
        var pause = firstPause;
        while (!stop.IsCancellationRequested)
        {
            var batches = PendingBatches();
            if (batches.Length == 0)
            {
                await wake.WaitAsync(stop.Token).ConfigureAwait(false);
                continue;
            }

            if (await TrySend(batches[0]).ConfigureAwait(false))
            {
                pause = firstPause;
                continue;
            }

            await Task.WhenAny(Task.Delay(pause, stop.Token)).ConfigureAwait(false);
            pause = pause * 2 > MaxRetryPause ? MaxRetryPause : pause * 2;
        }
    }

    private async Task<bool> TrySend(string batchPath)
    {
        string failure;
        try
        {
            var body = await File.ReadAllBytesAsync(batchPath, stop.Token).ConfigureAwait(false);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            limit.CancelAfter(Timeout);
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-ndjson");
            using var response = await client.PostAsync(Address, content, limit.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                File.Delete(batchPath);
                if (away)
                {
                    away = false;
                    Log.Info(Category, $"the collector at {Address} takes events again");
                }

                return true;
            }

            failure = $"it answered {(int)response.StatusCode}";
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            failure = $"it did not answer within {Timeout.TotalSeconds:0.#} s";
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }

        if (!away)
        {
            away = true;
            Log.Warning(Category, $"the collector at {Address} cannot take events ({failure}); they are kept in {Outbox} and sent later");
        }

        return false;
    }
}
