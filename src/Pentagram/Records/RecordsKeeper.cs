using System.Globalization;
using Pentagram.Platform.Storage;

namespace Pentagram.Records;

/// <summary>
/// The records file in the data folder and the games this run adds to it. Games are kept in memory at once and
/// written off the game thread, each write under the best score's lock: the file is read again, this run's new
/// games are added to what it holds (another game on the folder may have added its own), the whole is bounded and
/// replaces the file by the safe writer, so games sharing a folder lose none of each other's.
/// Whatever is wrong with the file costs one line and never what the player had: damaged entries are skipped and the
/// file as it was is kept beside it; a file that is no records file is set aside; a file from a newer game, or one
/// that cannot be read, is left untouched and this run's games stay in memory. Either way the book is no longer
/// whole for the rest of the run (<see cref="WholeBook"/>).
/// </summary>
public sealed class RecordsKeeper
{
    // As long as the store waits for the same lock: a game stopped while holding it never keeps this one from quitting.
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private const string TemporaryPrefix = RecordsFile.FileName + ".tmp-";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly string _path;
    private readonly RegularFileReader _reader;
    private readonly TextWriter _log;
    private readonly List<GameRecord> _unwritten = new();
    private RecordBook _book = RecordBook.Empty;
    private Task _writes = Task.CompletedTask;
    private readonly bool _readOnly;
    private bool _writable;
    private bool _writeFailed;
    // False from the first read this run that could not take in the whole file: what it held is unknown from then on.
    private bool _whole = true;

    // The check of the damaged file last saved aside, so the same damage is saved and said once.
    private uint? _damageSaved;

    private RecordsKeeper(string folder, TextWriter log, bool readOnly)
    {
        _readOnly = readOnly;
        _writable = !readOnly;
        _folder = Path.GetFullPath(folder);
        _path = Path.Combine(_folder, RecordsFile.FileName);
        _reader = new RegularFileReader(_path);
        _log = log;
    }

    /// <summary>
    /// The records of <paramref name="dataFolder"/>, read now (under the lock). Problems go to <paramref name="log"/>,
    /// from the writing thread too, so it must be safe to share; a folder that cannot be made is left for the store
    /// to report, and the games stay in memory.
    /// </summary>
    public static RecordsKeeper Open(string dataFolder, TextWriter log)
    {
        var keeper = new RecordsKeeper(dataFolder, log, readOnly: false);
        try
        {
            Directory.CreateDirectory(keeper._folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store beside the records says once that the folder cannot be used; the games stay in memory.
            keeper._writable = false;
            keeper._whole = false;
            return keeper;
        }
        using (var held = FolderLock.TakeFor(keeper._folder, LockPatience))
        {
            // Every write of the records holds the lock: under it, a temporary is one a stopped game left.
            if (held != null) SafeFile.RemoveLeftovers(keeper._folder, TemporaryPrefix);
            keeper._book = RecordBook.Of(keeper.ReadFile() ?? []);
        }
        return keeper;
    }

    /// <summary>
    /// The records of <paramref name="dataFolder"/> for reading alone: problems are said on <paramref name="log"/>,
    /// and nothing in the folder is changed.
    /// </summary>
    public static RecordBook Read(string dataFolder, TextWriter log)
    {
        var keeper = new RecordsKeeper(dataFolder, log, readOnly: true);
        return RecordBook.Of(keeper.ReadFile() ?? []);
    }

    public string FilePath => _path;

    /// <summary>The kept games as this run knows them: the file's, with this run's added.</summary>
    public RecordBook Book
    {
        get { lock (_gate) return _book; }
    }

    /// <summary>
    /// The book when it holds every game of the file, null once this run met a file it could not read whole (a newer
    /// game's, one that cannot be read, one set aside or with damaged entries): then no game can be told to be
    /// outside the records, and nothing may be thrown away on that ground.
    /// </summary>
    public RecordBook? WholeBook
    {
        get { lock (_gate) return _whole ? _book : null; }
    }

    /// <summary>Keeps a finished game: in the book at once, in the file as soon as the writer gets to it.</summary>
    public void Add(GameRecord record)
    {
        lock (_gate)
        {
            if (record.Daily is { } day) record = record with { First = !_book.HasDaily(day) };
            _book = _book.With([record]);
            _unwritten.Add(record);
            _writes = _writes.ContinueWith(_ => Write(), TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every game added so far is in the file, or cannot be.</summary>
    public void Flush()
    {
        Task writes;
        lock (_gate) writes = _writes;
        writes.Wait();
    }

    private void Write()
    {
        List<GameRecord> batch;
        lock (_gate)
        {
            if (_unwritten.Count == 0 || !_writable) return;
            batch = new List<GameRecord>(_unwritten);
        }
        try
        {
            Directory.CreateDirectory(_folder);
            using var held = FolderLock.TakeFor(_folder, LockPatience);
            if (ReadFile() is not { } kept) return;
            foreach (var record in batch)
            {
                // The first of a date is decided against the file, which holds other games' attempts too.
                var added = record.Daily is { } day ? record with { First = !kept.Exists(r => r.Mode == GameModes.Daily && r.Daily == day) } : record;
                kept.Add(added);
            }
            var book = RecordBook.Of(kept);
            SafeFile.Replace(_path, RecordsFile.Encode(book.Records), TemporaryPrefix);
            lock (_gate)
            {
                _unwritten.RemoveRange(0, batch.Count);
                _book = book.With(_unwritten);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                if (_writeFailed) return;
                _writeFailed = true;
            }
            Warn($"cannot save the records to {_path} ({e.Message}); this run's games are kept in memory and tried again after the next game");
        }
    }

    // The file's games; null when it must not be written (a newer game's, or one that cannot be read), said once.
    private List<GameRecord>? ReadFile()
    {
        var records = ReadWhole(out bool whole);
        if (!whole) lock (_gate) _whole = false;
        return records;
    }

    private List<GameRecord>? ReadWhole(out bool whole)
    {
        whole = false;
        switch (_reader.ReadAll(RecordsFile.MaxFileBytes, out byte[] bytes, out string detail))
        {
            case ReadOutcome.Missing:
                whole = true;
                return [];
            case ReadOutcome.NotRegular:
                return LeaveAlone($"{_path} is {detail}, not a file");
            case ReadOutcome.Unreadable:
                return LeaveAlone($"cannot read {_path} ({detail})");
            case ReadOutcome.TooLarge:
                return SetAside($"it is larger than {RecordsFile.MaxFileBytes / (1024 * 1024)} MB");
        }
        var decoded = RecordsFile.Decode(bytes);
        switch (decoded.Kind)
        {
            case RecordsFileKind.Newer:
                return LeaveAlone($"{_path} is from a newer version of the game ({decoded.Problem})");
            case RecordsFileKind.NotRecords:
                return SetAside(decoded.Problem);
        }
        if (decoded.Damaged > 0 && !SaveDamaged(bytes, decoded))
            return LeaveAlone($"{_path} has damaged entries and the file as it was could not be saved beside it");
        whole = decoded.Damaged == 0;
        return decoded.Records;
    }

    // The next write drops the damaged lines: the file as it was goes beside it first, for recovery by hand.
    private bool SaveDamaged(byte[] bytes, RecordsDecoded decoded)
    {
        uint check = Crc32.Compute(bytes);
        if (_damageSaved == check) return true;
        string skipped = $"{decoded.Damaged} damaged {(decoded.Damaged == 1 ? "entry" : "entries")} in {_path} skipped, {decoded.Records.Count} read";
        if (_readOnly)
        {
            _damageSaved = check;
            Warn(skipped);
            return true;
        }
        string copy = AsideName("damaged");
        try
        {
            SafeFile.Replace(copy, bytes, TemporaryPrefix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        _damageSaved = check;
        Warn($"{skipped}; the file as it was is saved as {Path.GetFileName(copy)}");
        return true;
    }

    private List<GameRecord>? LeaveAlone(string problem)
    {
        if (_readOnly)
        {
            Warn($"{problem}; it is left untouched");
            return null;
        }
        lock (_gate)
        {
            if (!_writable) return null;
            _writable = false;
        }
        Warn($"{problem}; it is left untouched and this run's games are kept in memory only");
        return null;
    }

    // Renamed, never deleted, so whatever it held can still be recovered by hand.
    private List<GameRecord>? SetAside(string problem)
    {
        if (_readOnly)
        {
            Warn($"the records in {_path} are unusable ({problem})");
            return [];
        }
        string aside = AsideName("corrupt");
        try
        {
            File.Move(_path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LeaveAlone($"the records in {_path} are unusable ({problem}) and could not be set aside ({e.Message})");
        }
        Warn($"the records in {_path} are unusable ({problem}); moved it to {Path.GetFileName(aside)} and started with none");
        return [];
    }

    private string AsideName(string why)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = Path.Combine(_folder, $"{RecordsFile.FileName}.{why}-{stamp}");
        for (int n = 2; Path.Exists(aside); n++) aside = Path.Combine(_folder, $"{RecordsFile.FileName}.{why}-{stamp}-{n}");
        return aside;
    }

    private void Warn(string message) => _log.WriteLine($"pentagram: warning: {message}");
}
