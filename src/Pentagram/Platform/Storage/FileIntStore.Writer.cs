namespace Pentagram.Platform.Storage;

public sealed partial class FileIntStore
{
    // Waking a sleeping thread costs the waker a system call (tens of microseconds, now and then far more, on a
    // busy machine). Once past the old best every point writes, so for a while after each write the writer
    // polls instead, and SetInt stays a memory write.
    private const int PollMilliseconds = 10;
    private const int PollForMilliseconds = 5000;

    private readonly string _tempPath;
    private readonly List<KeyValuePair<string, int>> _snapshot = new();
    private byte[] _buffer = new byte[256];
    private Thread? _writer;
    private bool _persist = true;
    private bool _writerRunning;

    // Guarded by _gate: the writer is in an untimed wait, so only a pulse gets it going.
    private bool _writerAsleep;

    // Writer thread only: until this tick the writer polls for new values rather than sleeping.
    private long _pollUntil;

    private int _writeFailureReported;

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
                    foreach (var entry in _values) _snapshot.Add(entry);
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

    // Temp file in the same folder, forced to disk, then renamed over the old file: a crash at any point leaves
    // either the old file or the new one.
    private void WriteSnapshot()
    {
        int length = StoreFile.Encode(_snapshot, ref _buffer);
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(_buffer, 0, length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, _path, overwrite: true);
            FilesWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(_tempPath); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            ReportWriteFailure($"cannot save to {_path} ({e.Message}); values are kept for this run only");
        }
    }

    // One warning per store: a folder that stays unwritable would otherwise warn on every point scored.
    private void ReportWriteFailure(string message)
    {
        if (Interlocked.Exchange(ref _writeFailureReported, 1) == 0) Warn(message);
    }
}
