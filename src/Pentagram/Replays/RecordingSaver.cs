using Pentagram.Platform.Storage;

namespace Pentagram.Replays;

/// <summary>
/// Writes recordings to files off the game thread, each by atomic replace, the latest write last. A write that
/// fails (full disk, unwritable folder) is reported once on the log and the game goes on; later writes still try.
/// </summary>
public sealed class RecordingSaver
{
    private readonly TextWriter _log;
    private readonly object _gate = new();
    private Task _pending = Task.CompletedTask;
    private bool _warned;

    public RecordingSaver(TextWriter log) => _log = log;

    /// <summary>Queues the snapshot's file to be put together and written to <paramref name="path"/>, then <paramref name="after"/> (if any) to run.</summary>
    public void Save(string path, RecordingSnapshot snapshot, Action? after = null)
    {
        lock (_gate)
            _pending = _pending.ContinueWith(_ =>
            {
                try
                {
                    if (TryWrite(path, snapshot.Bytes)) after?.Invoke();
                }
                catch (Exception failure)
                {
                    // A replay file is never worth the game: whatever went wrong off the game thread is said once.
                    Warn(path, failure.Message);
                }
            }, TaskScheduler.Default);
    }

    /// <summary>Queues <paramref name="work"/> (which writes through <see cref="TryWrite"/>) after every write queued before it.</summary>
    public void Run(Action work)
    {
        lock (_gate)
            _pending = _pending.ContinueWith(_ =>
            {
                try
                {
                    work();
                }
                catch (Exception failure)
                {
                    Warn("the replays folder", failure.Message);
                }
            }, TaskScheduler.Default);
    }

    /// <summary>Waits until every queued write is done.</summary>
    public void Flush()
    {
        Task pending;
        lock (_gate) pending = _pending;
        pending.Wait();
    }

    /// <summary>Writes at once on this thread, by the safe writer; false (reported once) when the file could not be written.</summary>
    public bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            SafeFile.Replace(path, bytes);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warn(path, failure.Message);
            return false;
        }
    }

    private void Warn(string path, string reason)
    {
        lock (_gate)
        {
            if (_warned) return;
            _warned = true;
            _log.WriteLine($"pentagram: the recording could not be written to {path} ({reason}); the game goes on without it");
        }
    }
}
