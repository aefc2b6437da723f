using System.Globalization;
using Peekaboo.Host.Settings;
using Xunit.Abstractions;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>
/// Kills a process that saves in a loop at random moments and checks that every reload finds the
/// last save the process reported or the one it was making, never an older or a mixed state.
/// </summary>
public sealed class StoredSettingsCrashTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int KillsPerLane = 55;

    [Fact]
    public async Task A_killed_saver_leaves_the_last_reported_save_or_the_next()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(seed: 1000 + lane))).ToArray();
        var results = await Task.WhenAll(lanes);

        var kills = results.Sum(result => result.Kills);
        var inFlight = results.Sum(result => result.NextSaveSurvived);
        var savedSomething = results.Sum(result => result.RunsThatSaved);
        output.WriteLine($"{kills} kills; the save in flight survived {inFlight} times; {savedSomething} runs saved before the kill; {results.Sum(result => result.UnfinishedSetAside)} unfinished temporary files set aside");
        Assert.True(kills >= 200);
        Assert.True(savedSomething >= kills / 2, "most runs must save before their kill");
    }

    private static LaneResult RunLane(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var result = new LaneResult();
        var stored = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            // One run in five is killed early, during start-up, loading or its first save.
            var early = random.Next(5) == 0;
            var lastReported = RunAndKill(folder.Path, stored, afterFirstSave: !early, delayMilliseconds: random.Next(0, early ? 60 : 15));
            if (lastReported > stored)
            {
                result.RunsThatSaved++;
            }

            using (var store = new StoredSettings(folder.Path))
            {
                stored = store.GetInt("counter");
                Assert.True(stored == lastReported || stored == lastReported + 1, $"reloaded {stored} after the child reported {lastReported}");
                Assert.Equal(new string((char)('a' + (stored % 26)), 4096), store.GetString("padding", new string('a', 4096)));
            }

            if (stored == lastReported + 1)
            {
                result.NextSaveSurvived++;
            }

            result.Kills++;
        }

        var names = folder.FileNames();
        Assert.DoesNotContain(names, name => name.StartsWith("settings.json.corrupt-", StringComparison.Ordinal));
        Assert.DoesNotContain(names, name => name.StartsWith("settings.json.bak.corrupt-", StringComparison.Ordinal));
        result.UnfinishedSetAside = names.Count(name => name.StartsWith("settings.json.tmp.corrupt-", StringComparison.Ordinal));
        return result;
    }

    /// <summary>
    /// Runs the child and kills it <paramref name="delayMilliseconds"/> after it has loaded, or
    /// after its first save in this run when <paramref name="afterFirstSave"/> (start-up takes
    /// long enough that early kills alone would rarely meet a save).
    /// </summary>
    /// <returns>The last value the child reported as saved.</returns>
    private static int RunAndKill(string folder, int expectedStart, bool afterFirstSave, int delayMilliseconds)
    {
        using var child = CrashChild.Start(folder);
        var lastReported = expectedStart;
        Task<string> rest;
        try
        {
            var firstLine = child.StandardOutput.ReadLine();
            Assert.True(firstLine == $"start {expectedStart}", $"the child began with \"{firstLine}\", expected \"start {expectedStart}\"");
            if (afterFirstSave)
            {
                lastReported = ParseReport(child.StandardOutput.ReadLine());
            }

            rest = child.StandardOutput.ReadToEndAsync();
            Thread.Sleep(delayMilliseconds);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }

        Assert.False(child.ExitCode is 1 or 2, $"the child stopped by itself: {child.StandardError.ReadToEnd()}");

        // Only whole lines count: a number cut short by the kill was not seen by anyone.
        var complete = rest.Result.Split('\n')[..^1];
        return complete.Length == 0 ? lastReported : ParseReport(complete[^1]);
    }

    private static int ParseReport(string? line) =>
        int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"the child printed \"{line}\" where a saved value was expected");

    private sealed class LaneResult
    {
        public int Kills { get; set; }

        public int RunsThatSaved { get; set; }

        public int NextSaveSurvived { get; set; }

        public int UnfinishedSetAside { get; set; }
    }
}
