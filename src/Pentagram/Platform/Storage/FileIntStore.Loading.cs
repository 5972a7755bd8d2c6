using System.Globalization;

namespace Pentagram.Platform.Storage;

public sealed partial class FileIntStore
{
    // Reads the file once. Leftover temp files from a write that was cut off are removed first; they never
    // held the only copy of anything, since the file is replaced only after its temp is complete.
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

        RemoveLeftoverTemps();

        string? problem;
        if (Directory.Exists(_path)) problem = "it is a folder, not a file";
        else if (!File.Exists(_path)) return;
        else problem = ReadFile();

        if (problem is null) return;
        SetAside(problem);
    }

    private void RemoveLeftoverTemps()
    {
        try
        {
            foreach (string temp in Directory.EnumerateFiles(_folder, _tempPrefix + "*"))
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Returns null when the file loaded, else why it cannot be used.
    private string? ReadFile()
    {
        // One byte past the cap tells "exactly at the cap" from "too large".
        var bytes = new byte[StoreFile.MaxFileBytes + 1];
        int length = 0;
        try
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
                length += read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {e.Message}";
        }
        return StoreFile.Decode(bytes.AsSpan(0, length), _values);
    }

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
