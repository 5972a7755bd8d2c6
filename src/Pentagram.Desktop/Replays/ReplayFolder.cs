using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// The player's runs in <c>replays/</c> in the data folder, each named by when it began, and <c>best.pgrec</c>, the
/// run that holds the best score. A run stays while it holds a game in the top ten of a mode or is one of the last
/// ten (<see cref="ReplayKeeping"/>); any other is removed, but only while the records are known whole: a run the
/// records may still rank (their file a newer game's, set aside or damaged) is never taken for unranked. Writes happen off
/// the game thread; the best game is replaced under the best score's lock and only by a better one, so with any
/// number of games on one folder it stays the game of the stored best.
/// </summary>
internal sealed class ReplayFolder
{
    public const string BestName = "best" + RecordingFile.Extension;
    private const string RunPrefix = "run-";

    // As long as the store waits for the same lock: a game stopped while holding it never keeps this one from quitting.
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private readonly string _dataFolder;
    private readonly RecordingSaver _saver;
    private readonly Func<RecordBook?> _book;

    /// <param name="dataFolder">The player's data folder; the replays live in its <c>replays/</c>.</param>
    /// <param name="book">
    /// The kept games as they stand when a prune runs (off the game thread), null while they are not known whole, which
    /// keeps every run; none keeps only the latest runs.
    /// </param>
    public ReplayFolder(string dataFolder, RecordingSaver saver, Func<RecordBook?>? book = null)
    {
        _dataFolder = dataFolder;
        _book = book ?? (() => RecordBook.Empty);
        Folder = Path.Combine(dataFolder, "replays");
        _saver = saver;
        HasBest = File.Exists(BestPath);
    }

    /// <summary>A best game is there to watch (or on its way to the disk).</summary>
    public bool HasBest { get; private set; }

    public string Folder { get; }

    public string BestPath => Path.Combine(Folder, BestName);

    /// <summary>A file name for a run that began at <paramref name="start"/>; later runs sort after earlier ones.</summary>
    public static string RunName(DateTime start) => $"{RunPrefix}{start.ToUniversalTime():yyyyMMdd-HHmmss-fff}{RecordingFile.Extension}";

    /// <summary>
    /// Queues the run's recording as it stands, then prunes old runs; a run that <paramref name="raisedBest"/> is
    /// offered as the best game too, which it becomes only if it scored more than the one kept.
    /// </summary>
    public void Keep(string runName, RecordingSnapshot snapshot, bool raisedBest)
    {
        _saver.Save(Path.Combine(Folder, runName), snapshot, Prune);
        if (!raisedBest) return;
        _saver.Run(() => KeepIfBetter(snapshot));
        HasBest = true;
    }

    /// <summary>The best score the kept best game holds; 0 when there is none or it cannot be read.</summary>
    public int BestKept()
    {
        try
        {
            return RecordingFile.Load(BestPath, GameVersion.Current).Summary.Best;
        }
        catch (BadRecordingException)
        {
            return 0;
        }
    }

    private void KeepIfBetter(RecordingSnapshot snapshot)
    {
        using var held = FolderLock.TakeFor(_dataFolder, LockPatience);
        if (snapshot.Summary.Best > BestKept()) _saver.TryWrite(BestPath, snapshot.Bytes);
    }

    /// <summary>
    /// Removes the runs no longer needed (<see cref="ReplayKeeping.ToRemove"/>); a file that cannot go stays, and
    /// nothing goes while the records are not known whole.
    /// </summary>
    public void Prune()
    {
        if (_book() is not { } book) return;
        string[] runs;
        try
        {
            runs = Directory.GetFiles(Folder, RunPrefix + "*" + RecordingFile.Extension);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var names = Array.ConvertAll(runs, run => Path.GetFileName(run));
        foreach (string name in ReplayKeeping.ToRemove(book, names))
        {
            try
            {
                File.Delete(Path.Combine(Folder, name));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Kept for now; the next prune tries again.
            }
        }
    }
}
