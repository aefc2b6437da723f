/*
 * Launches the built game as a separate process and judges it by its exit code, its printed output
 * and the files it leaves. The window tests go through WindowProgram.Run, which provides the
 * display and the time limit; the test without a display starts its own process, because it has to
 * strip the display variables first. The two measurement tests pick a single JSON line out of the
 * output and check its numbers. xUnit builds a new instance for each test, so each has its own
 * folder, which Dispose removes afterwards.
 */
namespace Peekaboo.Tests.Desktop;

/// <summary>
/// Starts the game itself in a window (under Xvfb when there is no display), lets it build the
/// first level, takes a screenshot and checks that it shows a level, not one flat colour.
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"peekaboo-game-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The constructor only names the folder and the game's run creates it, so a test that
        // ended early or returned at once may have nothing to delete, and deleting a missing
        // folder throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_game_starts_in_a_window_on_a_built_level()
    {
        var shotPath = Path.Combine(folder, "shots", "start.png");
        var game = Path.Combine(AppContext.BaseDirectory, "Peekaboo.dll");
        var (exitCode, output) = WindowProgram.Run(game, "--data-dir", Path.Combine(folder, "data"), "--seed", "3", "--screenshot", shotPath, "--frames", "60");
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(shotPath), $"no screenshot at {shotPath}:\n{output}");

        var shot = ScreenshotPixels.Load(shotPath);
        var colours = new Dictionary<int, int>();
        // Only the middle three fifths of the height are counted: a shot 960 pixels high is read
        // from row 192 up to, but not including, row 768.
        var top = shot.Height / 5;
        var bottom = shot.Height * 4 / 5;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot[x, y];
                // Keeps the top five bits of each channel and packs them into 15 bits, so
                // near-identical shades share a key and do not inflate the count. For example
                // (255, 128, 8) becomes 31, 16 and 1, which pack to 32257.
                var key = (c.R >> 3 << 10) | (c.G >> 3 << 5) | (c.B >> 3);
                colours[key] = colours.GetValueOrDefault(key) + 1;
            }
        }

        var area = (bottom - top) * shot.Width;
        Assert.True(colours.Count > 100, $"only {colours.Count} distinct colours in the level area");
        Assert.True(colours.Values.Max() < area * 4 / 5, $"one colour fills {colours.Values.Max() * 100 / area} % of the level area");
        Assert.True(File.Exists(Path.Combine(folder, "data", "settings.json")), "closing the window saved no settings");

        // With or without a sound device (Xvfb has none) the game says once how it plays.
        var audioLines = output.Split('\n').Count(line => line.Contains("[Audio] no audio device: the game runs silently") || line.Contains("[Audio] sound on the default audio device"));
        Assert.Equal(1, audioLines);
    }

    [Fact]
    public async Task Without_a_desktop_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        // Elsewhere the test passes without starting the game, as the two variables removed below
        // matter only to a Linux desktop.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Shell execution has to be off, both to redirect the output and to change the child's
        // environment.
        var start = new System.Diagnostics.ProcessStartInfo(ToolProgram.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Peekaboo.dll"), "--data-dir", Path.Combine(folder, "data"), "--seed", "3" })
        {
            start.ArgumentList.Add(argument);
        }

        // The start info holds a copy of this process's variables, so the removal reaches the game
        // alone and other tests keep their display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = System.Diagnostics.Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Both reads start before the wait: a game that filled an unread pipe would block on
        // writing and never exit. The token bounds the reads and the wait together at one minute.
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = process.StandardError.ReadToEndAsync(limit.Token);
        await process.WaitForExitAsync(limit.Token);

        var said = await output + await errors;
        // Exit code 1 is the game's deliberate refusal; a crash by an unhandled exception or a
        // signal ends with another code.
        Assert.True(process.ExitCode == 1, $"the game exited with {process.ExitCode}:\n{said}");
        Assert.Contains("no desktop display was found", said);
    }

    [WindowFact]
    public void A_frame_measurement_starts_a_seek_match_and_prints_its_times()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Peekaboo.dll");
        var (exitCode, output) = WindowProgram.Run(game, "--data-dir", Path.Combine(folder, "data"), "--seed", "3", "--quality", "low", "--measure-frames", "40");
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        // Single fails on no match as well as on two, so the result has to be printed exactly once
        // among the other output.
        var line = output.Split('\n').Single(l => l.StartsWith("{\"frames\":", StringComparison.Ordinal));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(40, root.GetProperty("frames").GetInt32());
        // The 95th percentile serves as the upper bound, so a median of 8 ms passes beside 12 ms
        // but not beside 6 ms.
        Assert.InRange(root.GetProperty("frameMsP50").GetDouble(), 0.01, root.GetProperty("frameMsP95").GetDouble());
        Assert.True(root.GetProperty("cpuMsPerFrame").GetDouble() > 0);
        Assert.Contains("graphics quality low (low)", output);
    }

    [WindowFact]
    public void A_start_up_measurement_presses_seek_once_the_level_stands_and_prints_its_milestones_in_order()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Peekaboo.dll");
        var (exitCode, output) = WindowProgram.Run(game, "--data-dir", Path.Combine(folder, "data"), "--seed", "3", "--measure-startup");
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        var line = output.Split('\n').Single(l => l.StartsWith("{\"mainMs\":", StringComparison.Ordinal));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var root = json.RootElement;
        var order = new[] { "mainMs", "windowMs", "servicesMs", "contentMs", "drawingMs", "firstFrameMs", "levelReadyMs", "menuMs" };
        var times = order.Select(name => root.GetProperty(name).GetDouble()).ToArray();
        // Starts at 1 because each time is compared with the one before it; equal times pass, and
        // only a step backwards fails.
        for (var i = 1; i < times.Length; i++)
        {
            Assert.True(times[i] >= times[i - 1], $"{order[i]} ({times[i]}) came before {order[i - 1]} ({times[i - 1]}): {line}");
        }

        Assert.True(root.GetProperty("frames").GetInt32() > 1);
    }
}
