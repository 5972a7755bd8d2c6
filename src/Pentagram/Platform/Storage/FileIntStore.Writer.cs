namespace Pentagram.Platform.Storage;

public sealed partial class FileIntStore
{
    // Waking a sleeping thread costs the waker a system call (tens of microseconds, now and then far more, on a
    // busy machine). Once past the old best every point writes, so for a while after each write the writer
    // polls instead, and SetInt stays a memory write.
    private const int PollMilliseconds = 10;
    private const int PollForMilliseconds = 5000;

    // Long enough for any write another game has in hand (a flush to disk takes milliseconds); short enough that a
    // stopped game holding the lock never keeps this one from quitting.
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private readonly List<KeyValuePair<string, int>> _snapshot = new();

    // Beside each snapshot entry: whether this game has set that key (what KeepLatest keeps).
    private readonly List<bool> _snapshotSetHere = new();
    private readonly Dictionary<string, int> _onDisk = new(StringComparer.Ordinal);

    // One byte past the cap tells "exactly at the cap" from "too large".
    private readonly byte[] _readBuffer = new byte[StoreFile.MaxFileBytes + 1];
    private byte[] _buffer = new byte[256];
    private Thread? _writer;
    private bool _persist = true;
    private bool _writerRunning;

    // Guarded by _gate: the writer is in an untimed wait, so only a pulse gets it going.
    private bool _writerAsleep;

    // Writer thread only: until this tick the writer polls for new values rather than sleeping.
    private long _pollUntil;

    private int _writeFailureReported;
    private int _lockTimeoutReported;

    /// <summary>Files written so far (not writes requested): bursts of sets coalesce into few writes.</summary>
    internal int FilesWritten { get; private set; }

    private void StartWriter()
    {
        if (!_persist) return;
        _writerRunning = true;
        _writer = new Thread(RunWriter) { Name = "store writer", IsBackground = true };
        _writer.Start();
    }

    // Waits for sets, writes the latest values, and repeats; sets that arrive during a write are all covered by
    // the next one. Leaves only when disposed with nothing pending.
    private void RunWriter()
    {
        try
        {
            while (true)
            {
                long target;
                lock (_gate)
                {
                    while (_doneGeneration == _setGeneration && !_disposed)
                    {
                        if (Environment.TickCount64 < _pollUntil)
                        {
                            Monitor.Wait(_gate, PollMilliseconds);
                        }
                        else
                        {
                            _writerAsleep = true;
                            Monitor.Wait(_gate);
                            _writerAsleep = false;
                        }
                    }
                    if (_doneGeneration == _setGeneration) return;
                    target = _setGeneration;
                    _snapshot.Clear();
                    _snapshotSetHere.Clear();
                    foreach (var entry in _values)
                    {
                        _snapshot.Add(entry);
                        _snapshotSetHere.Add(_setHere.Contains(entry.Key));
                    }
                }

                WriteSnapshot();
                _pollUntil = Environment.TickCount64 + PollForMilliseconds;

                lock (_gate)
                {
                    _doneGeneration = target;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        finally
        {
            lock (_gate)
            {
                _writerRunning = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // Under the folder's lock: re-read the file and merge it with ours (another game sharing the folder may have
    // saved a better score since), then replace it safely. A crash at any point leaves either the old file or the new one.
    private void WriteSnapshot()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            using var held = FolderLock.Take(_lockPath, LockPatience, out bool contended);
            if (held is null && contended) ReportLockTimeout();
            if (!MergeWithFile()) return;

            int length = StoreFile.Encode(_snapshot, ref _buffer);
            SafeFile.Replace(_path, _buffer.AsSpan(0, length), _tempPrefix);
            FilesWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure($"cannot save to {_path} ({e.Message}); values are kept for this run only");
        }
    }

    // Folds what the file holds now into the snapshot, by the store's merge rule, and adds keys only the file has.
    // A file that is gone, damaged or not a file has nothing to keep; one that cannot be read, or a newer game's,
    // may, so it is not replaced (false).
    private bool MergeWithFile()
    {
        var outcome = _reader.Read(_readBuffer, out int length, out string detail);
        if (outcome == ReadOutcome.Unreadable)
        {
            ReportWriteFailure($"cannot read {_path} to keep what another game saved there ({detail}); values are kept for this run only");
            return false;
        }
        if (outcome != ReadOutcome.Read) return true;
        string? problem = StoreFile.Decode(_readBuffer.AsSpan(0, length), _onDisk, out bool newer);
        if (newer)
        {
            ReportWriteFailure($"{_path} is from a newer version of the game now ({problem}); it is left untouched and values are kept for this run only");
            return false;
        }
        if (problem is not null) return true;

        for (int i = 0; i < _snapshot.Count; i++)
        {
            var entry = _snapshot[i];
            if (!_onDisk.Remove(entry.Key, out int saved)) continue;
            bool keepSaved = _merge == StoreMerge.KeepHighest ? saved > entry.Value : !_snapshotSetHere[i];
            if (keepSaved) _snapshot[i] = new(entry.Key, saved);
        }
        foreach (var entry in _onDisk)
            if (_snapshot.Count < StoreFile.MaxKeys) _snapshot.Add(entry);
        return true;
    }

    // Once per store, like write failures: a game stopped while holding the lock would hold it for every write.
    private void ReportLockTimeout()
    {
        if (Interlocked.Exchange(ref _lockTimeoutReported, 1) == 0)
            Warn($"another game has held the data folder {_folder} for over {LockPatience.TotalSeconds:0} s; going on without waiting for it");
    }

    // One warning per store: a folder that stays unwritable would otherwise warn on every point scored.
    private void ReportWriteFailure(string message)
    {
        if (Interlocked.Exchange(ref _writeFailureReported, 1) == 0) Warn(message);
    }
}
