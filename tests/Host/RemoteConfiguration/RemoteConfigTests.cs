/*
 * Checks how RemoteConfig layers server values over a local file over built-in defaults, and that
 * a fetch completes even when the server or the file is unusable. A test writes the file if it
 * needs one, starts a loopback server with a chosen reply, builds the config through Create and
 * runs FetchAndWait. The fetch's outcome travels through the shared mainLoop queue, so neither the
 * event nor the new values appear until the test drains it. Two tests drain by hand to look at the
 * moment before completion and at a fetch cut off by Dispose.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.RemoteConfiguration;

namespace Peekaboo.Tests.Host.RemoteConfiguration;

public sealed class RemoteConfigTests : IDisposable
{
    // Only the silent server waits for its time-out; every other exchange gets the real limit, so a busy machine cannot fail it.
    private static readonly TimeSpan shortTimeout = TimeSpan.FromMilliseconds(300);
    /// <summary>
    /// Bounds WaitUntil only. A condition that holds returns at once, so a passing test does not
    /// spend this time.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the queue
    /// below are not shared between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stands in for the game's main loop: what a fetch posts here runs only when a test calls
    /// Drain, on the test's own thread.
    /// </summary>
    private readonly MainLoopQueue mainLoop = new();

    /// <summary>
    /// Each name picks a reply in Answer, and the number is the response code the completion must
    /// carry. A rejected body still reports its 200, while 0 means that no response was received.
    /// </summary>
    public static TheoryData<string, int> ServerFailures => new()
    {
        { "malformed JSON", 200 },
        { "not an object", 200 },
        { "a string where a number is expected", 200 },
        { "a null value", 200 },
        { "a nested object", 200 },
        { "an error status", 500 },
        { "a declared length over 1 MiB", 200 },
        { "a streamed body over 1 MiB", 200 },
        { "no answer within the time-out", 0 },
        { "a refused connection", 0 },
    };

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Server_values_lie_over_the_file_which_lies_over_the_defaults()
    {
        // The three layers overlap on purpose: move_speed is 5 in the defaults, 6 here and 7.5 on
        // the server; levels is only in the defaults and here; turn_speed is only in the defaults;
        // flag and extra come from the server alone.
        WriteFile("""{"move_speed":6,"levels":"1,2"}""");
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Reply(200, """{"move_speed":7.5,"flag":true,"extra":12}"""));
        using var log = new LogCapture();
        using var config = Create(server.Address);

        var completion = FetchAndWait(config);

        Assert.Equal(new Completion(true, true, 200), completion);
        Assert.Equal(7.5f, config.GetFloat("move_speed"));
        Assert.Equal("1,2", config.GetString("levels"));
        Assert.Equal(3f, config.GetFloat("turn_speed"));
        Assert.True(config.GetBool("flag"));
        Assert.Equal(12, config.GetInt("extra"));
        // The port appears in the server's address, so this shows that a successful fetch logs
        // nothing about it.
        Assert.Empty(log.Containing(server.Port.ToString()));
    }

    [Theory]
    [MemberData(nameof(ServerFailures))]
    public void A_failing_server_leaves_the_local_values_logs_once_and_still_completes(string failure, int expectedResponse)
    {
        // The file's 6 differs from the default 5. That tells the two layers apart below, and it
        // is why SettingsChanged is true although the server delivered nothing.
        WriteFile("""{"move_speed":6}""");
        using var server = new LoopbackHttpServer(Answer(failure));
        // For the refused case the server above still runs but is not contacted; the config gets a
        // port that was opened and closed again.
        var address = failure == "a refused connection" ? LoopbackHttpServer.RefusingAddress() : server.Address;
        using var log = new LogCapture();
        using var config = Create(address, failure == "no answer within the time-out" ? shortTimeout : RemoteConfig.DefaultTimeout);

        var completion = FetchAndWait(config);

        Assert.Equal(new Completion(false, true, expectedResponse), completion);
        Assert.Equal(6f, config.GetFloat("move_speed"));
        // The oversized and nested replies carry levels, so the default here shows that nothing of
        // a rejected body was kept.
        Assert.Equal("1,2,3", config.GetString("levels"));
        Assert.Single(log.Containing(address));
    }

    [Fact]
    public void Without_a_file_or_a_server_the_defaults_stand_and_completion_still_comes()
    {
        using var config = new RemoteConfig(mainLoop, Defaults(), localFilePath: folder.File("absent.json"));

        Assert.Equal(new Completion(false, false, 0), FetchAndWait(config));
        // The configured default 5 wins over the caller's 1, which counts only when the key has no
        // usable value.
        Assert.Equal(5f, config.GetFloat("move_speed", 1f));
        Assert.Equal("1,2,3", config.GetString("levels"));
    }

    /// <summary>
    /// The contents are cut-off JSON, a bool for a number, an array for a string, a second document
    /// after the first, and a repeated key. The file is dropped as a whole: even where a 6 could be
    /// read first, move_speed stays 5.
    /// </summary>
    [Theory]
    [InlineData("""{"move_speed":""")]
    [InlineData("""{"move_speed":true}""")]
    [InlineData("""{"levels":["1","2"]}""")]
    [InlineData("""{"move_speed":6} {}""")]
    [InlineData("""{"move_speed":6,"move_speed":7}""")]
    public void A_bad_local_file_is_ignored_with_one_log_line(string content)
    {
        var path = WriteFile(content);
        using var log = new LogCapture();
        using var config = Create(serverAddress: null);

        Assert.Equal(new Completion(false, false, 0), FetchAndWait(config));
        Assert.Equal(5f, config.GetFloat("move_speed"));
        Assert.Single(log.Containing(path));
    }

    [Fact]
    public void A_local_file_over_1_MiB_is_ignored()
    {
        var path = folder.File("remote.json");
        // The digits alone fill 1,048,576 bytes and the JSON around them adds 13, so the file is
        // just over the limit. It is valid JSON with a known key, which leaves its size as the
        // only reason to refuse it.
        File.WriteAllText(path, "{\"levels\":\"" + new string('1', 1024 * 1024) + "\"}");
        using var log = new LogCapture();
        using var config = Create(serverAddress: null);

        Assert.Equal(new Completion(false, false, 0), FetchAndWait(config));
        Assert.Equal("1,2,3", config.GetString("levels"));
        Assert.Single(log.Containing(path));
    }

    [Fact]
    public void Settings_changed_tells_whether_a_fetch_changed_any_value()
    {
        var body = """{"move_speed":7}""";
        // The lambda reads body at each request, so assigning the variable later changes the next
        // answer without a new server.
        using var server = new LoopbackHttpServer((stream, token) => LoopbackHttpServer.Reply(200, body)(stream, token));
        using var config = Create(server.Address);

        // The change is measured against the values before the fetch: 5 to 7 is a change, 7 to 7
        // is not, 7 to 8 is.
        Assert.True(FetchAndWait(config).SettingsChanged);
        Assert.False(FetchAndWait(config).SettingsChanged);
        body = """{"move_speed":8}""";
        Assert.True(FetchAndWait(config).SettingsChanged);
        Assert.Equal(8, config.GetInt("move_speed"));
    }

    [Fact]
    public void Reads_of_the_wrong_type_give_the_callers_default()
    {
        // Each value is a trap for one reader: 7.5 is not whole, 1e12 is a whole number beyond the
        // int range, and "4,5" is text that must not be parsed as a number.
        WriteFile("""{"move_speed":7.5,"whole":12,"huge":1e12,"levels":"4,5","flag":true}""");
        using var config = Create(serverAddress: null);
        FetchAndWait(config);

        Assert.Equal(-1, config.GetInt("move_speed", -1));
        Assert.Equal(12, config.GetInt("whole"));
        Assert.Equal(12f, config.GetFloat("whole"));
        // The largest int is 2,147,483,647, so the caller's -1 comes back instead of a clipped or
        // wrapped number.
        Assert.Equal(-1, config.GetInt("huge", -1));
        Assert.Equal("none", config.GetString("move_speed", "none"));
        Assert.Equal(9f, config.GetFloat("levels", 9f));
        Assert.False(config.GetBool("levels"));
        Assert.Equal("x", config.GetString("flag", "x"));
        // A null key behaves like an unknown one: the fallback is returned and HasKey is false,
        // with no exception.
        Assert.Equal(4f, config.GetFloat(null!, 4f));
        Assert.False(config.HasKey(null!));
        Assert.True(config.HasKey("flag"));
        Assert.False(config.HasKey("unknown"));
    }

    // The log is shared with tests running alongside: each address names only this test.
    [Theory]
    [InlineData("ftp://127.0.0.1/unusable-remote-config.json")]
    [InlineData("not an address of remote settings")]
    [InlineData("/unusable-remote-config.json")]
    public void An_unusable_address_is_reported_once_and_the_fetch_still_completes(string address)
    {
        using var log = new LogCapture();
        using var config = Create(address);

        Assert.Equal(new Completion(false, false, 0), FetchAndWait(config));
        Assert.Single(log.Containing(address));
    }

    [Fact]
    public void Completion_waits_for_the_main_loop()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Reply(200, """{"move_speed":7}"""));
        using var config = Create(server.Address);
        var raised = false;
        config.OnCompleted += (_, _, _) => raised = true;

        Assert.True(config.Fetch());
        // While the first fetch is under way a second one is turned down, and false tells the
        // caller so.
        Assert.False(config.Fetch());
        // This waits without draining. Once the queue holds something the result has arrived, yet
        // the event and the new value must both hold back until Drain.
        WaitUntil(() => !mainLoop.IsEmpty);

        Assert.False(raised);
        Assert.Equal(5f, config.GetFloat("move_speed"));
        mainLoop.Drain();
        Assert.True(raised);
        Assert.Equal(7f, config.GetFloat("move_speed"));
    }

    [Fact]
    public void A_fetch_stopped_by_dispose_never_completes()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Silent());
        // There is no using here because the Dispose call below, in the middle of the fetch, is
        // the step under test.
        var config = new RemoteConfig(mainLoop, Defaults(), serverAddress: server.Address);
        var raised = false;
        config.OnCompleted += (_, _, _) => raised = true;

        Assert.True(config.Fetch());
        config.Dispose();
        // Even a stopped fetch posts to the queue. Waiting for that and draining it proves that
        // the event is held back, not merely late.
        WaitUntil(() => !mainLoop.IsEmpty);
        mainLoop.Drain();

        Assert.False(raised);
        Assert.False(config.Fetch());
    }

    /// <summary>
    /// Each call builds a new dictionary, so no config can affect another through its defaults. The
    /// floats and the string convert implicitly to RemoteValue.
    /// </summary>
    private static Dictionary<string, RemoteValue> Defaults() => new()
    {
        ["move_speed"] = 5f,
        ["turn_speed"] = 3f,
        ["levels"] = "1,2,3",
    };

    /// <summary>
    /// The last arm serves both the time-out and the refused case. A misspelt name would land there
    /// too, and the test would then wait on a silent server.
    /// </summary>
    private static Func<Stream, CancellationToken, Task> Answer(string failure) => failure switch
    {
        "malformed JSON" => LoopbackHttpServer.Reply(200, """{"move_speed":7,"""),
        "not an object" => LoopbackHttpServer.Reply(200, "[7]"),
        "a string where a number is expected" => LoopbackHttpServer.Reply(200, """{"move_speed":"fast"}"""),
        "a null value" => LoopbackHttpServer.Reply(200, """{"move_speed":null}"""),
        "a nested object" => LoopbackHttpServer.Reply(200, """{"levels":{"first":1}}"""),
        "an error status" => LoopbackHttpServer.Reply(500, """{"move_speed":7}"""),
        "a declared length over 1 MiB" => LoopbackHttpServer.Reply(200, BigDocument()),
        "a streamed body over 1 MiB" => LoopbackHttpServer.Reply(200, BigDocument(), declareLength: false),
        _ => LoopbackHttpServer.Silent(),
    };

    // Valid JSON, so only its size can be the fault.
    private static string BigDocument() => "{\"levels\":\"" + new string('1', 2 * 1024 * 1024) + "\"}";

    /// <summary>
    /// The config is pointed at remote.json whether or not the test wrote it, so a test that skips
    /// WriteFile runs with an absent file.
    /// </summary>
    private RemoteConfig Create(string? serverAddress, TimeSpan? timeout = null) =>
        new(mainLoop, Defaults(), folder.File("remote.json"), serverAddress, timeout ?? RemoteConfig.DefaultTimeout);

    /// <summary>
    /// Tests call this before Create, so the file is in place whenever the config reads it. The
    /// path is returned for searching the log.
    /// </summary>
    private string WriteFile(string content)
    {
        var path = folder.File("remote.json");
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>Fetches and plays the main loop until the completion arrives, checking it arrives on this thread.</summary>
    private Completion FetchAndWait(RemoteConfig config)
    {
        Completion? completion = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var raisedOn = 0;
        RemoteConfigCompleted handler = (updated, changed, response) =>
        {
            completion = new Completion(updated, changed, response);
            raisedOn = Environment.CurrentManagedThreadId;
        };
        // The handler is added before Fetch so that no completion can be missed, and removed in
        // the finally block so that repeated calls on one config do not pile up handlers.
        config.OnCompleted += handler;
        try
        {
            Assert.True(config.Fetch());
            WaitUntil(() =>
            {
                // The handler runs inside this call, on this thread, which is why completion needs
                // no lock.
                mainLoop.Drain();
                return completion is not null;
            });
        }
        finally
        {
            config.OnCompleted -= handler;
        }

        Assert.Equal(mainThread, raisedOn);
        return completion!;
    }

    /// <summary>
    /// Tests the condition first and then every 5 ms, failing the test once patience runs out. The
    /// condition may do work of its own, as in FetchAndWait, where it drains the queue.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "nothing arrived in time");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// As a record it compares by value, so one Assert.Equal covers all three arguments of the
    /// event.
    /// </summary>
    private sealed record Completion(bool UpdatedFromServer, bool SettingsChanged, int ServerResponse);
}
