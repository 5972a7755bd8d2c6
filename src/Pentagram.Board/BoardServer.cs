using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Pentagram.Board.Proving;
using Pentagram.Board.Storage;
using Pentagram.Board.Web;

namespace Pentagram.Board;

/// <summary>
/// A running board: its database with the schema applied, the web side, one worker in this process and the
/// others in processes of their own. On SQLite it holds its data folder alone and so ends, at its start, the
/// leases a killed board left; on PostgreSQL leases run out by themselves.
/// </summary>
internal sealed class BoardServer : IAsyncDisposable
{
    private readonly BoardDatabase _database;
    private readonly DataFolderLock? _lock;
    private readonly WebApplication _app;
    private readonly BoardServices _services;
    private readonly CancellationTokenSource _stop = new();
    private Thread? _worker;
    private WorkerProcesses? _workers;

    private BoardServer(BoardDatabase database, DataFolderLock? hold, BoardServices services)
    {
        _database = database;
        _lock = hold;
        _services = services;
        _app = BoardApp.Build(services);
    }

    /// <summary>The board's database opened and its schema applied, or null after one line on the log when the folder is another board's.</summary>
    public static BoardServer? Open(BoardOptions options, TextWriter error)
    {
        DataFolderLock? hold = null;
        if (options.DataDir is { } folder && (hold = DataFolderLock.Take(folder)) == null)
        {
            error.WriteLine($"pentagram-board: another board is running on {folder}");
            return null;
        }
        var database = OpenDatabase(options);
        database.ApplySchema();
        if (hold != null)
        {
            int released = new RunQueue(database).ReleaseAll();
            if (released > 0) options.Log.WriteLine($"pentagram-board: {released} runs a stopped board was proving wait again");
        }
        return new BoardServer(database, hold, new BoardServices(database, options, BoardVersion.Current));
    }

    /// <summary>The database the options name, its schema not yet applied.</summary>
    public static BoardDatabase OpenDatabase(BoardOptions options) =>
        options.Database is { } connection ? BoardDatabase.Postgres(connection) : BoardDatabase.Sqlite(options.DataDir!);

    /// <summary>The addresses the board listens on, its ports bound.</summary>
    public IReadOnlyList<string> Urls => [.. _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses];

    internal BoardServices Services => _services;

    /// <summary>Starts listening and proving.</summary>
    public async Task StartAsync()
    {
        await _app.StartAsync();
        var options = _services.Options;
        var worker = new ProofWorker(new RunQueue(_database), new RunProver(_services.Version).Prove, options.Clock, options.Lease, options.Log)
        {
            Ended = _services.Cache.Clear,
        };
        _worker = new Thread(() => worker.Run(_stop.Token, options.Look, _services.Work)) { Name = "proof worker", IsBackground = true };
        _worker.Start();
        if (options.Workers > 1) _workers = WorkerProcesses.Start(options.Workers - 1, options);
    }

    /// <summary>Runs until the process is asked to stop (SIGTERM, Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _workers?.Dispose();
        await _app.StopAsync();
        _worker?.Join(TimeSpan.FromSeconds(30));
        await _app.DisposeAsync();
        _database.Dispose();
        _lock?.Dispose();
        _stop.Dispose();
    }
}
