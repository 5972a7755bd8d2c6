using Pentagram.Replays;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// The player's runs in <c>replays/</c> in the data folder: the last <see cref="Kept"/> runs, each named by when
/// it began, and <c>best.pgrec</c>, a copy of the run that holds the best score. Older runs are removed.
/// Writes happen off the game thread.
/// </summary>
internal sealed class ReplayFolder
{
    /// <summary>How many of the latest runs are kept.</summary>
    public const int Kept = 10;

    public const string BestName = "best" + RecordingFile.Extension;
    private const string RunPrefix = "run-";

    private readonly RecordingSaver _saver;

    public ReplayFolder(string folder, RecordingSaver saver)
    {
        Folder = folder;
        _saver = saver;
        HasBest = File.Exists(BestPath);
    }

    /// <summary>A best game is there to watch (or on its way to the disk).</summary>
    public bool HasBest { get; private set; }

    public string Folder { get; }

    public string BestPath => Path.Combine(Folder, BestName);

    /// <summary>A file name for a run that began at <paramref name="start"/>; later runs sort after earlier ones.</summary>
    public static string RunName(DateTime start) => $"{RunPrefix}{start.ToUniversalTime():yyyyMMdd-HHmmss-fff}{RecordingFile.Extension}";

    /// <summary>Queues the run's recording as it stands, and as the best too when it holds the best score; then prunes old runs.</summary>
    public void Keep(string runName, RecordingSnapshot snapshot, bool holdsBest)
    {
        _saver.Save(Path.Combine(Folder, runName), snapshot, Prune);
        if (!holdsBest) return;
        _saver.Save(BestPath, snapshot);
        HasBest = true;
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> runs; a file that cannot go stays.</summary>
    public void Prune()
    {
        string[] runs;
        try
        {
            runs = Directory.GetFiles(Folder, RunPrefix + "*" + RecordingFile.Extension);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(runs, StringComparer.Ordinal);
        for (int r = 0; r < runs.Length - Kept; r++)
        {
            try
            {
                File.Delete(runs[r]);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Kept for now; the next prune tries again.
            }
        }
    }
}
