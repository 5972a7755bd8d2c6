using Pentagram.Platform.Storage;
using Pentagram.Replays;

namespace Pentagram.Desktop.Online;

/// <summary>
/// The runs waiting to reach a board, in <c>outbox/</c> in the data folder: one file per run, its recording as it
/// stood after its latest game, each written by the safe writer, so a game killed at any moment leaves the old
/// entry or the new one and at most a hidden temporary, which is never taken for an entry. A run the board
/// refused for good moves to <c>outbox/refused/</c> with the reason in a <c>.why</c> file beside it: nothing
/// shared is ever lost silently.
/// </summary>
public sealed class Outbox
{
    public const string FolderName = "outbox";
    public const string RefusedFolderName = "refused";
    public const string WhyExtension = ".why";

    private const char GamesMark = '~';
    private const int MaxStem = 96;

    // A temporary this old was left by a game that was stopped while writing it; younger ones may be another game's.
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);

    public Outbox(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        RefusedFolder = Path.Combine(Folder, RefusedFolderName);
    }

    public string Folder { get; }

    public string RefusedFolder { get; }

    /// <summary>
    /// Keeps <paramref name="recording"/>, the run <paramref name="run"/> after <paramref name="games"/> games; an
    /// entry of the same run with fewer games is removed, as this one holds all of its games. Throws IOException or
    /// UnauthorizedAccessException when it cannot be written.
    /// </summary>
    public OutboxEntry Put(string run, int games, byte[] recording)
    {
        string stem = Stem(run);
        string path = Path.Combine(Folder, $"{stem}{GamesMark}{Math.Max(0, games):D5}{RecordingFile.Extension}");
        SafeFile.Replace(path, recording);
        var entry = new OutboxEntry(path, stem, games);
        foreach (var other in Listed())
            if (other.Run == stem && other.Games < games) TryDelete(other.Path);
        return entry;
    }

    /// <summary>
    /// The entries waiting, oldest run first: only whole files (a temporary is never one), and of each run only the
    /// one with the most games (the others, which it holds, are removed). Temporaries a stopped game left long ago are cleared.
    /// </summary>
    public List<OutboxEntry> Waiting()
    {
        var listed = Listed();
        var latest = new Dictionary<string, OutboxEntry>(StringComparer.Ordinal);
        foreach (var entry in listed)
        {
            if (!latest.TryGetValue(entry.Run, out var kept)) latest[entry.Run] = entry;
            else if (entry.Games > kept.Games)
            {
                TryDelete(kept.Path);
                latest[entry.Run] = entry;
            }
            else TryDelete(entry.Path);
        }
        var waiting = new List<OutboxEntry>(latest.Values);
        waiting.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        ClearStaleTemporaries();
        return waiting;
    }

    /// <summary>
    /// The entry's recording; null when it is gone (sent by another game on this folder) or cannot be read now
    /// (<paramref name="unusable"/> false: try again later), or when it is no recording to send (<paramref name="unusable"/> says why).
    /// </summary>
    public static byte[]? Read(OutboxEntry entry, out string? unusable)
    {
        unusable = null;
        var outcome = new RegularFileReader(entry.Path).ReadAll(RecordingFile.MaxFileBytes, out byte[] bytes, out string detail);
        switch (outcome)
        {
            case ReadOutcome.Read: return bytes;
            case ReadOutcome.TooLarge: unusable = $"it is larger than a recording can be ({detail})"; return null;
            case ReadOutcome.NotRegular: unusable = $"it is {detail}, not a recording"; return null;
            default: return null;
        }
    }

    /// <summary>The entry has reached the board: it goes.</summary>
    public static void Remove(OutboxEntry entry) => TryDelete(entry.Path);

    /// <summary>
    /// The board refused the entry for good: it moves to <see cref="RefusedFolder"/>, its reason in one line
    /// beside it (written first, so a game stopped between the two keeps the entry waiting rather than losing it).
    /// </summary>
    public void Refuse(OutboxEntry entry, string reason)
    {
        try
        {
            string target = Path.Combine(RefusedFolder, entry.Name);
            SafeFile.Replace(target + WhyExtension, System.Text.Encoding.UTF8.GetBytes(BoardClient.Printable(reason) + "\n"));
            File.Move(entry.Path, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left waiting: it is tried, and refused, again later.
        }
    }

    private List<OutboxEntry> Listed()
    {
        var entries = new List<OutboxEntry>();
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder, "*" + RecordingFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return entries;
        }
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            // The safe writer's temporaries start with a dot and end otherwise; a dot file is never an entry.
            if (name.StartsWith('.')) continue;
            string stem = name[..^RecordingFile.Extension.Length];
            int mark = stem.LastIndexOf(GamesMark);
            if (mark > 0 && int.TryParse(stem.AsSpan(mark + 1), System.Globalization.NumberStyles.None, null, out int games))
                entries.Add(new OutboxEntry(path, stem[..mark], games));
            else
                entries.Add(new OutboxEntry(path, stem, 0));
        }
        return entries;
    }

    private void ClearStaleTemporaries()
    {
        try
        {
            foreach (string path in Directory.GetFiles(Folder, ".*.part"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleTemporary) TryDelete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // A run's name as a file name: letters, digits, '-', '_' and '.', never starting with a dot.
    private static string Stem(string run)
    {
        string name = run.EndsWith(RecordingFile.Extension, StringComparison.Ordinal) ? run[..^RecordingFile.Extension.Length] : run;
        var stem = new System.Text.StringBuilder(Math.Min(name.Length, MaxStem));
        foreach (char c in name)
        {
            if (stem.Length == MaxStem) break;
            stem.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' || (c == '.' && stem.Length > 0) ? c : '_');
        }
        return stem.Length == 0 ? "run" : stem.ToString();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
