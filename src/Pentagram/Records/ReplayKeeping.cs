namespace Pentagram.Records;

/// <summary>
/// Which run recordings are worth keeping: every run that holds a game in the top <see cref="TopKept"/> of any
/// mode, and the latest <see cref="RunsKept"/> runs. Any other is no longer needed and can go.
/// </summary>
public static class ReplayKeeping
{
    public const int TopKept = 10;
    public const int RunsKept = 10;

    /// <summary>
    /// Of <paramref name="runFiles"/> (names in the replays folder, which sort by when their run began), those to
    /// remove; the others stay.
    /// </summary>
    public static IReadOnlyList<string> ToRemove(RecordBook book, IReadOnlyList<string> runFiles)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (string mode in book.Modes)
            foreach (var record in book.Top(mode, TopKept))
                if (record.Replay is { } replay) keep.Add(replay.File);
        var latest = runFiles.Order(StringComparer.Ordinal).TakeLast(RunsKept);
        keep.UnionWith(latest);
        return runFiles.Where(file => !keep.Contains(file)).ToList();
    }
}
