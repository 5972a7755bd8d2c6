using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pentagram.Board.Storage;

/// <summary>
/// Where a board's tables live: an SQLite file in WAL mode in a data folder, or a PostgreSQL database that
/// several board instances share. Hands out open connections; the caller disposes them.
/// </summary>
internal sealed class BoardDatabase : IDisposable
{
    /// <summary>The SQLite file's name in the data folder.</summary>
    public const string FileName = "board.db";

    private readonly string? _sqlite;
    private readonly NpgsqlDataSource? _postgres;

    private BoardDatabase(string? sqlite, NpgsqlDataSource? postgres)
    {
        _sqlite = sqlite;
        _postgres = postgres;
    }

    public DatabaseKind Kind => _postgres == null ? DatabaseKind.Sqlite : DatabaseKind.Postgres;

    /// <summary>The board's SQLite file in <paramref name="folder"/>, made with the folder if missing.</summary>
    public static BoardDatabase Sqlite(string folder)
    {
        Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // A busy database is waited for this long (one writer at a time) before the request fails.
            DefaultTimeout = 30,
        };
        var database = new BoardDatabase(builder.ToString(), null);
        using var connection = database.Connect();
        // WAL lets readers go on beside the writer, and it stays set in the file.
        Execute(connection, "PRAGMA journal_mode=WAL");
        return database;
    }

    /// <summary>A PostgreSQL database from its connection string ("Host=...;Database=...;Username=...").</summary>
    public static BoardDatabase Postgres(string connectionString)
    {
        // The slim builder keeps to the plain types the board uses, without the reflection the full one needs.
        var builder = new NpgsqlSlimDataSourceBuilder(connectionString);
        return new BoardDatabase(null, builder.Build());
    }

    /// <summary>An open connection.</summary>
    public DbConnection Connect()
    {
        if (_postgres != null) return _postgres.OpenConnection();
        var connection = new SqliteConnection(_sqlite);
        connection.Open();
        Prepare(connection);
        return connection;
    }

    /// <summary>An open connection, opened without blocking where the database allows.</summary>
    public async ValueTask<DbConnection> ConnectAsync(CancellationToken cancel = default)
    {
        if (_postgres != null) return await _postgres.OpenConnectionAsync(cancel);
        return Connect();
    }

    /// <summary>Creates whatever of the schema is missing.</summary>
    public void ApplySchema()
    {
        using var connection = Connect();
        foreach (string statement in Schema.Statements) Execute(connection, statement);
    }

    public void Dispose() => _postgres?.Dispose();

    // A commit reaches the disk before it is answered: an accepted run survives a power cut, not only a kill.
    private static void Prepare(SqliteConnection connection) => Execute(connection, "PRAGMA synchronous=FULL");

    private static void Execute(DbConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
