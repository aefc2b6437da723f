using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Peekaboo.Tests.Host.RemoteConfiguration;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 and a free port. Each request is answered by the given
/// handler writing raw bytes, so tests can send anything: slow, oversized or broken replies.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<Stream, CancellationToken, Task> answer;
    private readonly CancellationTokenSource stopping = new();

    public LoopbackHttpServer(Func<Stream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}/config.json";

    /// <summary>An address on which nothing listens: connecting is refused at once.</summary>
    public static string RefusingAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    public static Func<Stream, CancellationToken, Task> Reply(int status, string body, bool declareLength = true) =>
        Reply(status, Encoding.UTF8.GetBytes(body), declareLength);

    /// <summary>Answers with <paramref name="body"/>; without a declared length the body ends when the connection closes.</summary>
    public static Func<Stream, CancellationToken, Task> Reply(int status, byte[] body, bool declareLength = true) =>
        async (stream, token) =>
        {
            var length = declareLength ? $"Content-Length: {body.Length}\r\n" : string.Empty;
            var head = $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
            await stream.WriteAsync(body, token);
        };

    /// <summary>Accepts the request and never answers.</summary>
    public static Func<Stream, CancellationToken, Task> Silent() =>
        (_, token) => Task.Delay(Timeout.Infinite, token);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await SkipRequestAsync(stream, stopping.Token);
                await answer(stream, stopping.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client gave up (time-out, size cap) or the server is stopping.
            }
        }
    }

    private static async Task SkipRequestAsync(Stream stream, CancellationToken token)
    {
        // A GET has no body: the request ends with the blank line after its headers.
        var window = 0u;
        var one = new byte[1];
        while (window != 0x0D0A0D0A)
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("the client closed before its request ended");
            }

            window = (window << 8) | one[0];
        }
    }
}
