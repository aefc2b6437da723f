/*
 * Checks that AnalyticsCollector keeps batches on disk while its server does not take them, and
 * delivers them in order later, even from a new collector on the same folder. LocalCollector plays
 * the server: the test sets its Behaviour, and each request is counted, then answered on a task of
 * its own. The test follows progress through Requests and PendingCount and finally compares the
 * accepted bodies. Because test and server run on different threads, the state they share is
 * volatile, interlocked or locked.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Peekaboo.Host.Services.Analytics;

namespace Peekaboo.Tests.Host.Services;

public sealed class AnalyticsCollectorTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LocalCollector server = new();

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Batches_wait_on_disk_while_the_collector_is_silent_slow_or_failing_and_arrive_in_order_when_it_is_back()
    {
        using var log = new LogCapture();
        // The 300 ms is how long the collector waits for an answer, so the Slow behaviour, which
        // takes 1 s, counts as a failure too.
        using (var collector = new AnalyticsCollector(server.Address, folder.Path, TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(50)))
        {
            server.Behaviour = Behaviour.Silent;
            collector.Enqueue(["{\"n\":1}", "{\"n\":2}"]);
            // Only one batch exists, so a second request is a retry. The two events stay together
            // as one pending batch.
            Wait.Until(() => server.Requests >= 2);
            Assert.Equal(1, collector.PendingCount);

            server.Behaviour = Behaviour.Slow;
            collector.Enqueue(["{\"n\":3}"]);
            // The count is read after the switch of behaviour, so the requests awaited next are
            // new ones that meet the new behaviour.
            var seen = server.Requests;
            Wait.Until(() => server.Requests >= seen + 2);

            server.Behaviour = Behaviour.Failing;
            seen = server.Requests;
            Wait.Until(() => server.Requests >= seen + 2);
            Assert.Equal(2, collector.PendingCount);
            Assert.Empty(server.Accepted);
        }

        // The game ended meanwhile; the next run sends what was kept. Its wait for an answer is long,
        // so that a loaded machine's slow local answer is not taken for a collector that is down.
        server.Behaviour = Behaviour.Accepting;
        // The same folder is all that links the two collectors: the batches left by the first are
        // found there and sent.
        using var next = new AnalyticsCollector(server.Address, folder.Path, TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(50));
        Wait.Until(() => next.PendingCount == 0);
        // Each batch arrives as one body with a newline after every event, the oldest batch first.
        Assert.Equal(["{\"n\":1}\n{\"n\":2}\n", "{\"n\":3}\n"], server.Accepted);
        // The silent, slow and failing phases together yield a single log line, not one for each
        // retry.
        Assert.Single(log.Containing(server.Address.ToString()), m => m.Contains("cannot take events", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///tmp/x")]
    [InlineData("not an address")]
    public void Only_http_and_https_collectors_are_taken(string address) => Assert.Null(AnalyticsCollector.ParseAddress(address));

    private enum Behaviour
    {
        Silent,
        Slow,
        Failing,
        Accepting,
    }

    /// <summary>An http server on 127.0.0.1 whose answers the test chooses.</summary>
    private sealed class LocalCollector : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly List<string> accepted = new();
        private int requests;

        public LocalCollector()
        {
            // An HttpListener prefix needs a definite port, so a probe on port 0 lets the system
            // pick a free one. The probe must stop before the listener can bind to it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = new Uri($"http://127.0.0.1:{port}/events/");
            listener.Prefixes.Add(Address.ToString());
            listener.Start();
            _ = Task.Run(Serve);
        }

        public Uri Address { get; }

        /// <summary>
        /// Written by the test and read by the answering tasks; volatile makes a switch visible to
        /// them.
        /// </summary>
        public volatile Behaviour Behaviour;

        public int Requests => Volatile.Read(ref requests);

        public List<string> Accepted
        {
            get
            {
                // Returns a copy made under the lock, so an assertion can walk through it while
                // Answer adds another body.
                lock (accepted)
                {
                    return accepted.ToList();
                }
            }
        }

        /// <summary>
        /// Closing makes the pending GetContextAsync throw, and that ends the Serve loop.
        /// </summary>
        public void Dispose() => listener.Close();

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                // Counted on arrival, before any answer, so that requests left unanswered can be
                // waited for as well.
                Interlocked.Increment(ref requests);
                // Not awaited: a silent answer lasts 30 s and would otherwise hold up the retries
                // behind it.
                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            try
            {
                var body = await new StreamReader(context.Request.InputStream, Encoding.UTF8).ReadToEndAsync();
                switch (Behaviour)
                {
                    case Behaviour.Silent:
                        await Task.Delay(TimeSpan.FromSeconds(30));
                        // Leaves without closing the response, so the client is not sent an
                        // answer.
                        return;
                    case Behaviour.Slow:
                        await Task.Delay(TimeSpan.FromSeconds(1));
                        break;
                    case Behaviour.Failing:
                        context.Response.StatusCode = 500;
                        break;
                    default:
                        // The body is recorded before the response is closed. By the time the
                        // collector sees success and drops the batch, Accepted already holds it.
                        lock (accepted)
                        {
                            accepted.Add(body);
                        }

                        break;
                }

                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // The test has ended and closed the listener.
            }
        }
    }
}
