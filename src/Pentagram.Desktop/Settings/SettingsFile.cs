using System.Text;
using Pentagram.Platform;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// The player's settings in <see cref="FileName"/> in the data folder, a file they may edit. It is read through
/// the one reader (a regular file, at most <see cref="MaxBytes"/>), and each value it cannot use costs one line
/// while the rest apply. A change is written in the background into the file as it is on disk then, re-read
/// under the data folder's lock, so that only the values this game changed replace another game's (the latest
/// choice wins), and by the safe writer: as an edit that keeps every other character of the player's text, or not
/// at all (the change kept for the run, said in one line). A file that cannot be read as text is never replaced.
/// Without any settings file a first start writes the commented file (carrying over settings.txt's values where
/// an earlier build left one).
/// </summary>
internal sealed class SettingsFile : IDisposable
{
    public const string FileName = "settings.toml";

    /// <summary>Files above this size are not read: a settings file comes nowhere near it.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _folder;
    private readonly string _path;
    private readonly RegularFileReader _reader;
    private readonly TextWriter _log;
    private readonly object _gate = new();
    private (PlayerSettings Settings, SettingKey[] Changed)? _pending;
    private bool _writing;
    private bool _persist = true;
    private int _writeFailureReported;

    private SettingsFile(string folder, TextWriter log)
    {
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        _reader = new RegularFileReader(_path);
        _log = log;
    }

    /// <summary>The settings file in <paramref name="folder"/>; problems go to <paramref name="log"/> as one line each.</summary>
    public static SettingsFile Open(string folder, TextWriter log) => new(folder, log);

    /// <summary>True when the load found no settings file at all, old or new: this is the game's first start here.</summary>
    public bool FirstStart { get; private set; }

    /// <summary>The stored settings, each missing or unusable value at its default.</summary>
    public PlayerSettings Load()
    {
        switch (ReadText(out string? text, out string detail))
        {
            case ReadOutcome.Read:
                var problems = new List<string>();
                var settings = SettingsToml.Read(text!, PlayerSettings.Default, problems);
                foreach (string problem in problems) Warn($"{_path} {problem}");
                return settings;
            case ReadOutcome.Missing:
                return Create();
            default:
                _persist = false;
                Warn($"cannot use {_path} ({detail}); the default settings apply and the file is left as it is");
                return PlayerSettings.Default;
        }
    }

    /// <summary>
    /// Saves the values of <paramref name="changed"/> from <paramref name="settings"/>; the file is written in the
    /// background, the caller never waits.
    /// </summary>
    public void Save(PlayerSettings settings, IEnumerable<SettingKey> changed)
    {
        var keys = changed.ToArray();
        if (keys.Length == 0) return;
        lock (_gate)
        {
            if (!_persist) return;
            // Keys changed earlier and not yet written stay in the write.
            _pending = (settings, _pending is { } earlier ? earlier.Changed.Union(keys).ToArray() : keys);
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteAll(), null);
    }

    /// <summary>Waits until what was saved is on disk (or has failed to be).</summary>
    public void Flush()
    {
        lock (_gate)
            while (_writing) Monitor.Wait(_gate);
    }

    private void WriteAll()
    {
        while (true)
        {
            (PlayerSettings Settings, SettingKey[] Changed) next;
            lock (_gate)
            {
                if (_pending is not { } pending)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                next = pending;
                _pending = null;
            }
            Write(next.Settings, next.Changed);
        }
    }

    // Under the folder's lock, so that two games never write over each other's change unread.
    private void Write(PlayerSettings settings, SettingKey[] changed)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            using var held = FolderLock.TakeFor(_folder, LockPatience);
            var outcome = ReadText(out string? text, out string detail, out bool marked);
            if (outcome is not (ReadOutcome.Read or ReadOutcome.Missing))
            {
                ReportWriteFailure($"cannot read {_path} to save a change into it ({detail}); it is left as it is and the change kept for this run only");
                return;
            }
            if (SettingsToml.Write(text, settings, changed, out string refusal) is not { } edited)
            {
                ReportWriteFailure($"cannot save a change into {_path} without changing what else it holds ({refusal}); it is left as it is and the change kept for this run only");
                return;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(edited);
            SafeFile.Replace(_path, marked ? [.. Encoding.UTF8.Preamble, .. bytes] : bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure($"cannot save to {_path} ({e.Message}); the change is kept for this run only");
        }
    }

    // No settings.toml: a first start, or the first start of this build after one that kept settings.txt.
    private PlayerSettings Create()
    {
        var settings = PlayerSettings.Default;
        if (Path.Exists(Path.Combine(_folder, LegacySettingsFile.FileName)))
        {
            using var legacy = LegacySettingsFile.Open(_folder, _log);
            settings = legacy.Load();
        }
        else
        {
            FirstStart = true;
        }
        try
        {
            Directory.CreateDirectory(_folder);
            using var held = FolderLock.TakeFor(_folder, LockPatience);
            // Another game sharing the folder may have written one meanwhile: its choices stand.
            if (ReadText(out string? text, out _) == ReadOutcome.Read) return SettingsToml.Read(text!, PlayerSettings.Default, new List<string>());
            SafeFile.Replace(_path, Encoding.UTF8.GetBytes(SettingsToml.Template(settings)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure($"cannot write {_path} ({e.Message}); settings are kept for this run only");
        }
        return settings;
    }

    private ReadOutcome ReadText(out string? text, out string detail) => ReadText(out text, out detail, out _);

    // The text without the byte-order mark that <paramref name="marked"/> says it began with.
    private ReadOutcome ReadText(out string? text, out string detail, out bool marked)
    {
        text = null;
        marked = false;
        var outcome = _reader.ReadAll(MaxBytes, out byte[] bytes, out detail);
        if (outcome == ReadOutcome.TooLarge) detail = $"it is larger than {MaxBytes / 1024} KiB";
        if (outcome != ReadOutcome.Read) return outcome;
        try
        {
            var span = bytes.AsSpan();
            marked = span.StartsWith(Encoding.UTF8.Preamble);
            if (marked) span = span[Encoding.UTF8.Preamble.Length..];
            text = StrictUtf8.GetString(span);
            return outcome;
        }
        catch (DecoderFallbackException)
        {
            detail = "it is not UTF-8 text";
            return ReadOutcome.Unreadable;
        }
    }

    // One line per file: a folder that stays unwritable would otherwise warn on every change.
    private void ReportWriteFailure(string message)
    {
        if (Interlocked.Exchange(ref _writeFailureReported, 1) == 0) Warn(message);
    }

    /// <summary>Waits for the last change to be written.</summary>
    public void Dispose() => Flush();

    private void Warn(string message)
    {
        // The player's text may hold anything: nothing in it reaches the terminal as a control or direction mark.
        lock (_log) _log.WriteLine($"pentagram: warning: {PrintableText.Escape(message)}");
    }
}
