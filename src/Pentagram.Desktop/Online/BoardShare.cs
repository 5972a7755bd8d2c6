using Pentagram.Boards;
using Pentagram.Desktop.Replays;
using Pentagram.Replays;

namespace Pentagram.Desktop.Online;

/// <summary>
/// The game's side of one world board, for the window: sharing finished runs (through the outbox and its
/// sender), the player's name, and the World board's pages and runs. Every call returns at once; the work runs
/// off the game thread and its results are read by polling (<see cref="Notice"/>, <see cref="BoardRequest{T}"/>).
/// A new board address means a new share: dispose this one and open another.
/// </summary>
public sealed class BoardShare : IDisposable
{
    private readonly BoardClient _client;
    private readonly OutboxSender _sender;
    private readonly SentRuns _sent;
    private readonly Lazy<BoardKey?> _key;

    private BoardShare(BoardClient client, OutboxSender sender, SentRuns sent, Lazy<BoardKey?> key)
    {
        _client = client;
        _sender = sender;
        _sent = sent;
        _key = key;
    }

    /// <summary>
    /// Opens the board at <paramref name="address"/> for the player whose files are in <paramref name="dataFolder"/>
    /// and starts the sender, which picks up what waits in the outbox; nothing here touches the disk or the network
    /// on the caller's thread. The key is read or made only when first needed (the first share), never before.
    /// Problems go to <paramref name="log"/>, one line each.
    /// </summary>
    public static BoardShare Open(BoardAddress address, string dataFolder, bool share, string? name, TextWriter log, BoardLimits? limits = null, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var client = new BoardClient(address, limits, clock);
        var key = new Lazy<BoardKey?>(() => BoardKey.LoadOrCreate(dataFolder, log), LazyThreadSafetyMode.ExecutionAndPublication);
        var sent = new SentRuns(dataFolder);
        var sender = new OutboxSender(client, new Outbox(dataFolder), () => key.Value, sent, clock, log);
        var opened = new BoardShare(client, sender, sent, key);
        sender.SetName(name);
        sender.Sharing = share;
        sender.Start();
        return opened;
    }

    public BoardAddress Address => _client.Address;

    /// <summary>"Share my games": on, every finished play and daily run is sent; off, nothing is (what waits stays in the outbox).</summary>
    public bool Sharing
    {
        get => _sender.Sharing;
        set => _sender.Sharing = value;
    }

    /// <summary>The latest word from sharing (sent, proven, refused, waiting for the board), to show as a line.</summary>
    public ShareNotice Notice => _sender.Notice;

    /// <summary>
    /// Call when a game of the run has ended, with the run's recording as it stands: <paramref name="run"/> names the
    /// run, the same for each of its games (the replays folder's file name will do), so the outbox keeps only its
    /// latest. Returns at once; the recording is put together and kept off the game thread. Ignored unless sharing
    /// is on, and a practice (a game taken over is one) is never kept or sent, whatever the caller.
    /// </summary>
    public void RunFinished(string run, RecordingSnapshot snapshot) => _sender.Enqueue(run, () => snapshot.Bytes);

    /// <summary>As <see cref="RunFinished(string, RecordingSnapshot)"/>, for a recording's whole file.</summary>
    public void RunFinished(string run, byte[] recording) => _sender.Enqueue(run, () => recording);

    /// <summary>The player chose a name: it is sent to the board (when sharing is on), before any run.</summary>
    public void NameChanged(string? name) => _sender.SetName(name);

    /// <summary>Whether the run <paramref name="runId"/> (a board entry's <see cref="BoardEntry.Run"/>) is one this player shared (known once the sender has read its file, right after it starts).</summary>
    public bool IsMine(string runId) => _sent.Contains(runId);

    /// <summary>The daily board of <paramref name="day"/>, or its first attempts only.</summary>
    public BoardRequest<BoardPage> Daily(DateOnly day, bool firstAttempts) => BoardRequest<BoardPage>.Start(() => _client.GetDailyAsync(day, firstAttempts));

    /// <summary>The all-time board of ordinary play.</summary>
    public BoardRequest<BoardPage> AllTime() => BoardRequest<BoardPage>.Start(() => _client.GetPlayAsync());

    /// <summary>The versions the board proves.</summary>
    public BoardRequest<BoardInfo> Info() => BoardRequest<BoardInfo>.Start(() => _client.GetInfoAsync());

    /// <summary>Downloads a run's proven recording and reads it with the game's reader, which checks it whole.</summary>
    public BoardRequest<DownloadedRun> Download(string runId) => BoardRequest<DownloadedRun>.Start(() => DownloadAsync(runId));

    /// <summary>The best run of the daily board of <paramref name="day"/>, downloaded and read (for the pacer); Ok with null when the board is empty.</summary>
    public BoardRequest<DownloadedRun?> WorldBestOf(DateOnly day) => BoardRequest<DownloadedRun?>.Start(async () =>
    {
        var page = await _client.GetDailyAsync(day, firstAttempts: false).ConfigureAwait(false);
        if (!page.IsOk) return page.Failed<DownloadedRun?>();
        if (page.Value!.Entries.Count == 0) return BoardAnswer<DownloadedRun?>.Ok(null, page.Status);
        var run = await DownloadAsync(page.Value.Entries[0].Run).ConfigureAwait(false);
        return run.IsOk ? BoardAnswer<DownloadedRun?>.Ok(run.Value, run.Status) : run.Failed<DownloadedRun?>();
    });

    /// <summary>Asks the board to forget this player and every run of theirs (<c>DELETE /v1/players/me</c>).</summary>
    public BoardRequest<bool> ForgetMe() => BoardRequest<bool>.Start(() =>
        _key.Value is { } key ? _client.DeletePlayerAsync(key) : Task.FromResult(new BoardAnswer<bool>(BoardOutcome.Refused, false, "no board key can be kept here")));

    /// <summary>The sender looks again now, whatever pause it is in (the board is back, the clock moved).</summary>
    public void Wake() => _sender.Wake();

    /// <summary>Completes when the sender has made a whole pass begun after this call (for tests that wait for one).</summary>
    internal Task Pass() => _sender.Pass();

    /// <summary>Stops the sender (runs queued are kept in the outbox first, waiting up to 2 s) and lets the board go.</summary>
    public void Dispose()
    {
        _sender.Dispose();
        _client.Dispose();
        if (_key.IsValueCreated) _key.Value?.Dispose();
    }

    private async Task<BoardAnswer<DownloadedRun>> DownloadAsync(string runId)
    {
        var answer = await _client.GetRecordingAsync(runId).ConfigureAwait(false);
        if (!answer.IsOk) return answer.Failed<DownloadedRun>();
        try
        {
            var recording = RecordingFile.Read(answer.Value!, GameVersion.Current);
            return BoardAnswer<DownloadedRun>.Ok(new DownloadedRun(runId, recording, answer.Value!), answer.Status);
        }
        catch (BadRecordingException e)
        {
            return new(BoardOutcome.Garbage, null, $"the run's recording cannot be played here: {e.Message}", answer.Status);
        }
    }
}
