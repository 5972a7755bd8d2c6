namespace Pentagram.Records;

/// <summary>What a records file turned out to be as a whole.</summary>
public enum RecordsFileKind
{
    /// <summary>A records file of this version; some of its entries may still be damaged.</summary>
    Records,

    /// <summary>Not a records file at all (empty, zero-filled, another file, a damaged first line): nothing in it can be trusted.</summary>
    NotRecords,

    /// <summary>A records file from a newer version of the game, which this one must not rewrite.</summary>
    Newer,
}
