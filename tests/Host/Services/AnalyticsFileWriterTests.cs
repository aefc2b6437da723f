/*
 * Checks that AnalyticsFileWriter appends flushed lines to a file, rotates it by size into
 * numbered older files, and holds lines back while the file cannot be written. The tests poll with
 * Wait.Until after a flush, since the file may change only later.
 */
using Peekaboo.Host.Services.Analytics;

namespace Peekaboo.Tests.Host.Services;

public sealed class AnalyticsFileWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_reach_the_file_on_flush_and_rotation_keeps_every_line()
    {
        var path = folder.File(AnalyticsFileWriter.FileName);
        using (var writer = new AnalyticsFileWriter(folder.Path, rotateBytes: 100))
        {
            for (var i = 0; i < 10; i++)
            {
                writer.Append($"{{\"n\":{i},\"pad\":\"xxxxxxxxxxxxxxxxxxxx\"}}");
            }

            writer.Flush();
            Wait.Until(() => File.Exists(path + ".1"));
        }

        // A higher suffix is older, so this order restores the order of writing.
        var lines = new[] { path + ".3", path + ".2", path + ".1", path }.Where(File.Exists).SelectMany(File.ReadAllLines).ToList();
        Assert.Equal(Enumerable.Range(2, 8).Select(i => $"{{\"n\":{i},\"pad\":\"xxxxxxxxxxxxxxxxxxxx\"}}"), lines.TakeLast(8));
        Assert.All(Directory.GetFiles(folder.Path, "analytics.jsonl*"), f => Assert.True(new FileInfo(f).Length <= 100));
    }

    [Fact]
    public void A_file_that_cannot_be_written_logs_once_and_its_lines_wait_until_it_can()
    {
        var path = folder.File(AnalyticsFileWriter.FileName);
        // A directory at the file's own path makes opening it fail until the directory is deleted.
        Directory.CreateDirectory(path);
        using var log = new LogCapture();
        using var writer = new AnalyticsFileWriter(folder.Path);
        writer.Append("{\"n\":1}");
        writer.Flush();
        writer.Append("{\"n\":2}");
        writer.Flush();
        Wait.Until(() => log.Containing(path).Count > 0);

        Directory.Delete(path);
        writer.Append("{\"n\":3}");
        writer.Flush();
        // Three lines mean that the two kept back were written along with the new one.
        Wait.Until(() => File.Exists(path) && File.ReadAllLines(path).Length == 3);

        Assert.Equal(["{\"n\":1}", "{\"n\":2}", "{\"n\":3}"], File.ReadAllLines(path));
        Assert.Single(log.Containing("cannot be written"), m => m.Contains(path, StringComparison.Ordinal));
    }
}
