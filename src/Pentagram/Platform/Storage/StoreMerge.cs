namespace Pentagram.Platform.Storage;

/// <summary>
/// How a store's write meets what another game sharing the data folder saved in the same file since this one
/// read it. Keys only the file holds are kept either way.
/// </summary>
public enum StoreMerge
{
    /// <summary>For bests: every key keeps the higher of the file's value and this game's, so values in the file only rise.</summary>
    KeepHighest,

    /// <summary>For choices such as settings: keys this game has set take its value; the others keep the file's.</summary>
    KeepLatest,
}
