/*
 * Checks that the file log sink keeps lines whole and in order under concurrent writers, and that
 * it survives text that is not valid UTF-16. Each test writes to a file in a temporary folder,
 * disposes the sink and only then reads the file back.
 */
using Peekaboo.Host.Logging;

namespace Peekaboo.Tests.Host.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Lines_written_from_several_threads_at_once_each_arrive_whole()
    {
        const int Threads = 4;
        const int Lines = 3000;
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        var sink = new FileLogSink(path);
        // Holds the writers until all four threads are running, so that their writes really
        // overlap.
        using var start = new Barrier(Threads);
        // An exception that escapes a thread would end the test process, so each writer stores its
        // own here for the main thread to assert on.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();

        var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                for (var i = 0; i < Lines; i++)
                {
                    sink.Write(LogLevel.Info, "test", $"writer {t} line {i} \U0001F642");
                }
            }
            catch (Exception e)
            {
                failures.Enqueue(e);
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());
        sink.Dispose();

        Assert.Empty(failures);
        var lines = File.ReadAllLines(path);
        Assert.Equal(Threads * Lines, lines.Length);
        for (var t = 0; t < Threads; t++)
        {
            var mine = lines.Where(l => l.Contains($"writer {t} line ", StringComparison.Ordinal)).ToList();
            // Compares in order, so lines of one writer may not swap places. Whatever stands
            // before the first '[' is cut off and not checked.
            Assert.Equal(Enumerable.Range(0, Lines).Select(i => $"[test] writer {t} line {i} \U0001F642"), mine.Select(l => l[l.IndexOf('[', StringComparison.Ordinal)..]));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(987)]
    [InlineData(2011)]
    public void Half_a_surrogate_pair_in_a_line_is_replaced_and_the_log_goes_on(int length)
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        var sink = new FileLogSink(path);

        // A high surrogate with no low one after it. With length 1 it is the whole message; with
        // 30 it follows 29 ordinary characters.
        sink.Write(LogLevel.Info, "test", new string('x', length - 1) + "\uD800");
        sink.Write(LogLevel.Info, "test", "the next line");
        sink.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\uFFFD", lines[0]);
        Assert.EndsWith("[test] the next line", lines[1]);
    }
}
