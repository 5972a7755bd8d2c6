using System.Collections.Concurrent;
using Pentagram.Desktop.Replays;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Desktop.Online;

/// <summary>
/// The one background task that shares: it writes each finished run into the outbox, posts what waits there to
/// the board, removes an entry once the board took it (or moves it to refused/ when the board refused it for
/// good), and keeps it with a growing pause (up to <see cref="MaxPause"/>) while the board is away, busy or
/// answering nonsense. After a post it asks the board for the verdict now and then and says it in
/// <see cref="Notice"/>. Time comes from the clock it is given; <see cref="Wake"/> makes it look again at once.
/// The game thread only ever calls <see cref="Enqueue"/>, <see cref="SetName"/>, <see cref="Wake"/> and reads
/// <see cref="Notice"/>, none of which waits.
/// </summary>
public sealed class OutboxSender : IDisposable
{
    public static readonly TimeSpan FirstPause = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxPause = TimeSpan.FromMinutes(5);

    /// <summary>The longest Retry-After obeyed: a board asking for more is asked again after this.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromHours(1);

    public static readonly TimeSpan FirstVerdict = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxVerdictPause = TimeSpan.FromMinutes(1);
    public const int VerdictTries = 10;

    private readonly BoardClient _client;
    private readonly Outbox _outbox;
    private readonly Func<BoardKey?> _loadKey;
    private readonly SentRuns _sent;
    private readonly TimeProvider _clock;
    private readonly TextWriter _log;
    private readonly ConcurrentQueue<(string Run, Func<byte[]> Recording)> _finished = new();
    private readonly SemaphoreSlim _wake = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Verdict> _verdicts = new();
    private Task _loop = Task.CompletedTask;
    private BoardKey? _key;
    private bool _keyFailed;
    private volatile bool _sharing;
    private string? _pendingName;
    private ShareNotice _notice = ShareNotice.Nothing;
    private long _sequence;
    private int _failures;
    private DateTimeOffset _nextAttempt = DateTimeOffset.MinValue;
    private readonly List<TaskCompletionSource> _passWaiters = new();
    private bool _queueWarned;

    /// <param name="loadKey">The player's key, asked for once, on the first send; it stays its giver's to dispose.</param>
    public OutboxSender(BoardClient client, Outbox outbox, Func<BoardKey?> loadKey, SentRuns sent, TimeProvider clock, TextWriter log)
    {
        _client = client;
        _outbox = outbox;
        _loadKey = loadKey;
        _sent = sent;
        _clock = clock;
        _log = log;
    }

    /// <summary>Sharing is on: runs are queued and sent. Off, nothing is queued or sent; what waits stays in the outbox.</summary>
    public bool Sharing
    {
        get => _sharing;
        set
        {
            _sharing = value;
            if (value) Wake();
        }
    }

    /// <summary>The latest word from sharing; read it every frame if need be, it never allocates.</summary>
    public ShareNotice Notice => Volatile.Read(ref _notice);

    /// <summary>Wakes the task and completes when a whole pass begun after this call is done (for tests that wait for one).</summary>
    internal Task Pass()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_passWaiters) _passWaiters.Add(done);
        Wake();
        return done.Task;
    }

    /// <summary>Starts the task; what waits in the outbox from before is picked up at once.</summary>
    public void Start() => _loop = Task.Run(LoopAsync);

    /// <summary>
    /// Queues a finished run (its recording made when the task gets to it, off the game thread) when sharing is
    /// on; a run of any mode but play and daily (a practice, a game taken over) is dropped there, never kept or sent.
    /// </summary>
    public void Enqueue(string run, Func<byte[]> recording)
    {
        if (!_sharing) return;
        _finished.Enqueue((run, recording));
        Wake();
    }

    /// <summary>The name to give the board (sent when sharing is on, before any run); null or empty sends none.</summary>
    public void SetName(string? name)
    {
        Volatile.Write(ref _pendingName, string.IsNullOrEmpty(name) ? null : name);
        Wake();
    }

    /// <summary>Look again now: at the outbox, the board and the verdicts due.</summary>
    public void Wake()
    {
        try
        {
            _wake.Release();
        }
        catch (SemaphoreFullException)
        {
            // Already to wake.
        }
    }

    /// <summary>
    /// Stops the task: runs queued are written into the outbox first, a request under way is dropped (its run
    /// stays in the outbox). Waits up to <paramref name="patience"/>.
    /// </summary>
    public void Stop(TimeSpan patience)
    {
        _stop.Cancel();
        Wake();
        try
        {
            _loop.Wait(patience);
        }
        catch (AggregateException)
        {
        }
    }

    public void Dispose() => Stop(TimeSpan.FromSeconds(2));

    private async Task LoopAsync()
    {
        var stop = _stop.Token;
        _sent.Load();
        while (true)
        {
            TaskCompletionSource[] waiters;
            lock (_passWaiters)
            {
                waiters = _passWaiters.ToArray();
                _passWaiters.Clear();
            }
            KeepFinished();
            try
            {
                if (!stop.IsCancellationRequested) await PassAsync(stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                KeepFinished();
            }
            catch (Exception e)
            {
                // Sharing is never worth the game: whatever went wrong is said, and the next pass tries again.
                _log.WriteLine($"pentagram: sharing went wrong ({e.GetType().Name}: {e.Message}); it goes on");
                _nextAttempt = _clock.GetUtcNow() + MaxPause;
            }
            foreach (var waiter in waiters) waiter.TrySetResult();
            if (stop.IsCancellationRequested) return;
            try
            {
                await _wake.WaitAsync(UntilDue(), stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    // Each finished run into the outbox: only play and daily runs that ended a game.
    private void KeepFinished()
    {
        while (_finished.TryDequeue(out var finished))
        {
            byte[] bytes;
            Recording recording;
            try
            {
                bytes = finished.Recording();
                recording = RecordingFile.Read(bytes, GameVersion.Current);
            }
            catch (BadRecordingException e)
            {
                Say(ShareNoticeKind.Problem, $"a run could not be shared: its recording is {e.Message}");
                continue;
            }
            if (recording.Header.Mode is not (GameModes.Play or GameModes.Daily) || recording.Summary.Games == 0) continue;
            try
            {
                _outbox.Put(finished.Run, recording.Summary.Games, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_queueWarned) _log.WriteLine($"pentagram: cannot keep a run in {_outbox.Folder} to share it ({e.Message})");
                _queueWarned = true;
                Say(ShareNoticeKind.Problem, "a run could not be kept in the outbox to share it");
            }
        }
    }

    private async Task PassAsync(CancellationToken stop)
    {
        if (!_sharing) return;
        var now = _clock.GetUtcNow();
        if (now >= _nextAttempt) await SendAsync(stop).ConfigureAwait(false);
        await AskVerdictsAsync(stop).ConfigureAwait(false);
    }

    private async Task SendAsync(CancellationToken stop)
    {
        string? name = Volatile.Read(ref _pendingName);
        var waiting = _outbox.Waiting();
        if (name is null && waiting.Count == 0) return;
        if (Key() is not { } key) return;

        if (name is not null)
        {
            var named = await _client.PutNameAsync(key, name, stop).ConfigureAwait(false);
            if (named.WorthRetrying)
            {
                Pause(named, waiting.Count);
                return;
            }
            Interlocked.CompareExchange(ref _pendingName, null, name);
            if (named.IsOk) _failures = 0;
            else Say(ShareNoticeKind.Refused, $"the board refused the name: {named.Line}");
        }

        for (int i = 0; i < waiting.Count; i++)
        {
            var entry = waiting[i];
            byte[]? bytes = Outbox.Read(entry, out string? unusable);
            if (unusable is not null)
            {
                _outbox.Refuse(entry, $"not sent: {unusable}");
                Say(ShareNoticeKind.Refused, $"a run in the outbox is no recording and was set aside ({unusable})");
                continue;
            }
            if (bytes is null) continue;
            var posted = await _client.PostRunAsync(key, bytes, stop).ConfigureAwait(false);
            if (posted.WorthRetrying)
            {
                Pause(posted, waiting.Count - i);
                return;
            }
            _failures = 0;
            if (posted.IsOk)
            {
                Outbox.Remove(entry);
                _sent.Add(posted.Value!.Id);
                _verdicts.Add(new Verdict(posted.Value.Id, _clock.GetUtcNow() + FirstVerdict, FirstVerdict, 0));
                Say(ShareNoticeKind.Sent, "a run was sent to the board, which is proving it");
            }
            else
            {
                _outbox.Refuse(entry, $"HTTP {posted.Status}: {posted.Line}");
                Say(ShareNoticeKind.Refused, $"the board refused a run: {posted.Line}");
            }
        }
    }

    private async Task AskVerdictsAsync(CancellationToken stop)
    {
        for (int i = 0; i < _verdicts.Count; i++)
        {
            var verdict = _verdicts[i];
            if (_clock.GetUtcNow() < verdict.Due) continue;
            var answer = await _client.GetRunAsync(verdict.Run, stop).ConfigureAwait(false);
            var status = answer.Value;
            if (status?.Status == "proven")
                Say(ShareNoticeKind.Proven, ProvenText(status));
            else if (status?.Status == "refused")
                Say(ShareNoticeKind.Refused, $"the board refused a run: {BoardClient.Printable(status.Reason ?? "no reason given")}");
            else if (answer.Outcome == BoardOutcome.Refused)
                Say(ShareNoticeKind.Refused, $"the board no longer knows a run sent ({answer.Line})");
            else if (verdict.Tries + 1 < VerdictTries)
            {
                var pause = verdict.Pause * 2 < MaxVerdictPause ? verdict.Pause * 2 : MaxVerdictPause;
                _verdicts[i] = verdict with { Due = _clock.GetUtcNow() + pause, Pause = pause, Tries = verdict.Tries + 1 };
                continue;
            }
            else
                Say(ShareNoticeKind.Sent, "a run sent is not proven yet; the board lists it once it is");
            _verdicts.RemoveAt(i--);
        }
    }

    private static string ProvenText(Pentagram.Boards.RunStatus status)
    {
        int best = 0;
        string? daily = null;
        foreach (var game in status.Games ?? [])
        {
            if (game is null) continue;
            if (game.Score >= best) best = game.Score;
            daily ??= game.Daily;
        }
        return daily is null ? $"proven by the board: best game {best}" : $"proven by the board: best game {best} on the daily of {BoardClient.Printable(daily)}";
    }

    private BoardKey? Key()
    {
        if (_key is not null || _keyFailed) return _key;
        _key = _loadKey();
        _keyFailed = _key is null;
        if (_keyFailed) Say(ShareNoticeKind.Problem, "no board key can be kept in the data folder, so nothing is shared");
        return _key;
    }

    // The board is away or busy: everything waits, longer after each failure in a row, or as long as it asked.
    private void Pause<T>(BoardAnswer<T> answer, int waiting)
    {
        _failures++;
        var pause = FirstPause * Math.Pow(2, Math.Min(_failures - 1, 16));
        if (pause > MaxPause) pause = MaxPause;
        if (answer.RetryAfter is { } asked) pause = asked < MaxRetryAfter ? asked : MaxRetryAfter;
        _nextAttempt = _clock.GetUtcNow() + pause;
        string runs = waiting switch { 0 => "", 1 => "; a run waits in the outbox", _ => $"; {waiting} runs wait in the outbox" };
        Say(ShareNoticeKind.Waiting, $"the board {answer.Line}{runs}");
    }

    // How long to sleep: until the next attempt or verdict is due, or until woken.
    private TimeSpan UntilDue()
    {
        // Off, nothing is sent or asked: only a wake (sharing back on, the game quitting) matters.
        if (!_sharing) return Timeout.InfiniteTimeSpan;
        var now = _clock.GetUtcNow();
        DateTimeOffset? due = null;
        if (_nextAttempt > now) due = _nextAttempt;
        foreach (var verdict in _verdicts)
            if (due is null || verdict.Due < due) due = verdict.Due;
        if (due is null) return Timeout.InfiniteTimeSpan;
        var wait = due.Value - now;
        return wait < TimeSpan.Zero ? TimeSpan.Zero : wait > MaxPause ? MaxPause : wait;
    }

    private void Say(ShareNoticeKind kind, string text) =>
        Volatile.Write(ref _notice, new ShareNotice(Interlocked.Increment(ref _sequence), kind, text));

    private readonly record struct Verdict(string Run, DateTimeOffset Due, TimeSpan Pause, int Tries);
}
