using System.Runtime.InteropServices;

namespace Pentagram.Platform.Storage;

/// <summary>
/// The integer store kept in one small text file in the player's data folder. Values are read once at open and
/// live in memory; a background writer persists the latest values by atomic replace, so the game never waits on
/// the disk. Games that share the folder take turns through a lock on it, and each write re-reads the file and
/// merges (<see cref="StoreMerge"/>): for the best score, the higher of the two values of every key, so the best any
/// of them reached survives whichever writes last.
/// Only a regular file is read. A damaged file (or anything else at its name) is set aside and the store starts
/// empty; a file that exists but cannot be read is left alone, and like a folder that cannot be written it costs
/// one warning while the values stay in memory for the run.
/// </summary>
public sealed partial class FileIntStore : IIntStore, IDisposable
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "store.txt";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly string _path;
    private readonly string _tempPrefix;
    private readonly string _asidePrefix;
    private readonly string _lockPath;
    private readonly RegularFileReader _reader;
    private readonly TextWriter _log;
    private readonly StoreMerge _merge;

    // Guarded by _gate: the keys SetInt has been given in this run, which a KeepLatest write does not give up.
    private readonly HashSet<string> _setHere = new(StringComparer.Ordinal);

    // Guarded by _gate. Every SetInt bumps _setGeneration; the writer raises _doneGeneration to the generation
    // it last wrote (or failed to write), so Flush knows when everything set so far has been dealt with.
    private long _setGeneration;
    private long _doneGeneration;
    private bool _disposed;

    private FileIntStore(string folder, string fileName, TextWriter log, StoreMerge merge)
    {
        _merge = merge;
        _folder = Path.GetFullPath(folder);
        _path = Path.Combine(_folder, fileName);
        _tempPrefix = fileName + ".tmp-";
        _asidePrefix = fileName + ".corrupt-";
        _lockPath = Path.Combine(_folder, FolderLock.FileName);
        _reader = new RegularFileReader(_path);
        _log = log;
    }

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (created if missing), loading what the file holds. Problems go to
    /// <paramref name="log"/>, from the writer thread too, so it must be safe to share (as Console.Error is).
    /// </summary>
    public static FileIntStore Open(string folder, TextWriter log) => Open(folder, log, StoreMerge.KeepHighest);

    /// <summary>
    /// Opens the store as <see cref="Open(string, TextWriter)"/> does, with <paramref name="merge"/> saying how its
    /// writes meet values another game saved meanwhile (the best score keeps the highest).
    /// </summary>
    public static FileIntStore Open(string folder, TextWriter log, StoreMerge merge) => Open(folder, FileName, log, merge);

    /// <summary>
    /// Opens a store kept in <paramref name="fileName"/> inside <paramref name="folder"/>, with the same format and
    /// safety as the best score's: for other small sets of values, such as the player's settings.
    /// </summary>
    public static FileIntStore Open(string folder, string fileName, TextWriter log, StoreMerge merge)
    {
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName is "." or ".." || fileName == FolderLock.FileName)
            throw new ArgumentException($"a store file name is a plain file name of its own: \"{fileName}\"", nameof(fileName));
        var store = new FileIntStore(folder, fileName, log, merge);
        store.Load();
        store.StartWriter();
        return store;
    }

    /// <summary>The value kept under <paramref name="key"/>, or <paramref name="fallback"/>; answered from memory, never from the disk.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out int value) ? value : fallback;
    }

    /// <summary>
    /// Keeps the value in memory at once and hands it to the background writer. With <see cref="StoreMerge.KeepHighest"/>
    /// the file's values only rise: one below what the file holds (from this game or another sharing the folder)
    /// stays in memory. Keys are plain names (ASCII
    /// letters, digits, '_' and '.', at most 64 characters); others throw <see cref="ArgumentException"/>.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!StoreFile.IsValidKey(key))
            throw new ArgumentException($"store keys are plain names of ASCII letters, digits, '_' and '.', at most {StoreFile.MaxKeyLength} long: \"{key}\"", nameof(key));
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
            if (!existed && _values.Count > StoreFile.MaxKeys)
            {
                _values.Remove(key);
                throw new InvalidOperationException($"the store holds at most {StoreFile.MaxKeys} keys");
            }
            slot = value;
            _setHere.Add(key);
            _setGeneration++;
            if (_writerAsleep) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every value set so far is in the file, or its write has failed.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            long target = _setGeneration;
            // The writer may be polling; no need to let it finish its nap.
            if (_doneGeneration < target) Monitor.PulseAll(_gate);
            while (_doneGeneration < target && _writerRunning) Monitor.Wait(_gate);
        }
    }

    /// <summary>Persists what is pending, then stops the writer. Later writes throw <see cref="ObjectDisposedException"/>; reads still answer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
        _writer?.Join();
    }

    private void Warn(string message) => _log.WriteLine($"pentagram: warning: {message}");
}
