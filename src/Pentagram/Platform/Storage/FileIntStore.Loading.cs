using System.Globalization;

namespace Pentagram.Platform.Storage;

public sealed partial class FileIntStore
{
    // Reads the file once, under the folder's lock so that another game sharing the folder is never caught
    // between writing its temp file and renaming it. Leftover temp files from a write that was cut off are
    // removed first; they never held the only copy of anything, since the file is replaced only after its temp
    // is complete. A newer game's file is left as it is, and this run keeps its values in memory.
    private void Load()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure($"cannot use the data folder {_folder} ({e.Message}); values are kept for this run only");
            return;
        }

        using var held = FolderLock.Take(_lockPath, LockPatience, out bool contended);
        // Without the lock another game may be mid-write: its temp file is not a leftover.
        if (held is not null) SafeFile.RemoveLeftovers(_folder, _tempPrefix);
        else if (contended) ReportLockTimeout();
        else if (Directory.Exists(_lockPath)) ReportLockFolder();

        switch (_reader.Read(_readBuffer, out int length, out string detail))
        {
            case ReadOutcome.Missing:
                return;
            case ReadOutcome.NotRegular:
                SetAside($"it is {detail}, not a regular file");
                return;
            case ReadOutcome.Unreadable:
                // What it holds may be a better score than any this run makes: never replace it unread.
                _persist = false;
                Warn($"cannot read {_path} ({detail}); it is left as it is and values are kept for this run only");
                return;
            default:
                string? problem = StoreFile.Decode(_readBuffer.AsSpan(0, length), _values, out bool newer);
                if (newer) LeaveNewer(problem!);
                else if (problem is not null) SetAside(problem);
                return;
        }
    }

    // A newer game's file holds what this build cannot know: it is neither damage nor this run's to replace.
    private void LeaveNewer(string problem)
    {
        _persist = false;
        Warn($"{_path} is from a newer version of the game ({problem}); it is left untouched and values are kept for this run only");
    }

    // Without its lock file the store still replaces its file whole; only games sharing the folder may then write
    // at the same moment, and the one line says what to mend.
    private void ReportLockFolder() =>
        Warn($"{_lockPath} is a folder, where the data folder's lock file belongs; going on without the lock, so games sharing the folder are not kept from writing at once (remove that folder to mend it)");

    // A damaged file is renamed, never deleted, so whatever it held can still be recovered by hand.
    private void SetAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = Path.Combine(_folder, _asidePrefix + stamp);
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(_folder, $"{_asidePrefix}{stamp}-{n}");
        try
        {
            if (Directory.Exists(_path)) Directory.Move(_path, aside);
            else File.Move(_path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace the only copy of what the file held: keep to memory for this run.
            _persist = false;
            Warn($"the saved values in {_path} are unusable ({problem}) and could not be set aside ({e.Message}); it is left untouched and values are kept for this run only");
            return;
        }
        Warn($"the saved values in {_path} are unusable ({problem}); moved it to {Path.GetFileName(aside)} and started with none");
    }
}
