/*
 * Opens the desktop services on a folder with a broken settings file and reads the resulting log
 * file back.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development.Platform;

namespace Peekaboo.Tests.Game.Platform;

/// <summary>The window's services over a real data folder: what opening them finds reaches the log file.</summary>
public sealed class DesktopServicesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_damaged_settings_file_is_reported_in_the_log_file_with_the_lines_before_it()
    {
        File.WriteAllText(folder.File("settings.json"), "[not settings]");
        var startup = new StartupLogBuffer();
        // The sink is added before the services exist, so the line logged next can reach the file
        // only through this buffer.
        Log.AddSink(startup);
        Log.Info("Game", $"starting over {folder.Path}");

        using (DesktopServices.Open(new GameHost(1), folder.Path, startup))
        {
        }

        var text = File.ReadAllText(folder.File(DesktopServices.LogFileName));
        var starting = text.IndexOf($"starting over {folder.Path}", StringComparison.Ordinal);
        var damaged = text.IndexOf($"{folder.File("settings.json")} cannot be read", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text, so this proves both lines are present and in order.
        Assert.True(starting >= 0 && damaged > starting, text);
    }
}
