namespace Pentagram.Board.Storage;

/// <summary>Which database a board keeps its tables in.</summary>
internal enum DatabaseKind
{
    Sqlite,
    Postgres,
}
