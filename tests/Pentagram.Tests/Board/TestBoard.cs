using System.Diagnostics;
using System.Net.Http.Json;
using Pentagram.Board;
using Pentagram.Boards;

namespace Pentagram.Tests.Board;

/// <summary>
/// A board running in the test's process on a free loopback port, on a fresh SQLite folder or a fresh PostgreSQL
/// database, with one worker (this process proves one run at a time), and a client of it.
/// </summary>
internal sealed class TestBoard : IAsyncDisposable
{
    private static readonly TimeSpan ProofLimit = TimeSpan.FromSeconds(60);

    private readonly BoardServer _server;
    private readonly TestDatabase _database;

    private TestBoard(BoardServer server, TestDatabase database, HttpClient http, StringWriter log)
    {
        _server = server;
        _database = database;
        Http = http;
        Log = log;
    }

    public HttpClient Http { get; }
    public StringWriter Log { get; }
    public BoardOptions Options => _server.Services.Options;
    public TestDatabase Database => _database;
    internal BoardServer Server => _server;

    /// <summary>A board on <paramref name="kind"/> ("sqlite" or "postgres"); <paramref name="change"/> adjusts its options.</summary>
    public static async Task<TestBoard> StartAsync(string kind, Func<BoardOptions, BoardOptions>? change = null)
    {
        var database = TestDatabase.Create(kind);
        var log = new StringWriter();
        var options = database.Options with { Urls = "http://127.0.0.1:0", Workers = 1, Log = TextWriter.Synchronized(log), ReadsPerMinute = 100_000, WritesPerMinute = 100_000 };
        if (change != null) options = change(options);
        var server = BoardServer.Open(options, log) ?? throw new InvalidOperationException(log.ToString());
        await server.StartAsync();
        var http = new HttpClient { BaseAddress = new Uri(server.Urls[0]), Timeout = TimeSpan.FromSeconds(60) };
        return new TestBoard(server, database, http, log);
    }

    public TestPlayer Player() => new(Http);

    /// <summary>Polls the run's status until it is no longer pending; the limit passing fails the test.</summary>
    public async Task<RunStatus> EndedAsync(string id)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var status = await Http.GetFromJsonAsync($"/v1/runs/{id}", BoardJson.Default.RunStatus);
            if (status!.Status != "pending") return status;
            Assert.True(clock.Elapsed < ProofLimit, $"run {id} still pending after {ProofLimit}; log: {Log}");
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Polls the run until it is no longer pending and fails the test, with the board's reason, unless it was proven:
    /// a board read after it then lists what the proof gave.
    /// </summary>
    public async Task<RunStatus> ProvenAsync(string id)
    {
        var status = await EndedAsync(id);
        Assert.True(status.Status == "proven", $"run {id} was {status.Status}: {status.Reason}; log: {Log}");
        return status;
    }

    /// <summary>A board's page, read after the cache has let go of what it held.</summary>
    public async Task<BoardPage> BoardAsync(string path)
    {
        _server.Services.Cache.Clear();
        return (await Http.GetFromJsonAsync(path, BoardJson.Default.BoardPage))!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _server.DisposeAsync();
        _database.Dispose();
    }
}
