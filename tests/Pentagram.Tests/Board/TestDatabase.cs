using Npgsql;
using Pentagram.Board;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>
/// A fresh database for one board: an SQLite folder, or a database of its own on the PostgreSQL server that
/// PENTAGRAM_TEST_POSTGRES names (.ci/run starts one). Without that variable PostgreSQL cases are skipped, and
/// fail in CI.
/// </summary>
internal sealed class TestDatabase : IDisposable
{
    /// <summary>The connection string of a PostgreSQL server the tests may make databases on.</summary>
    public const string PostgresVariable = "PENTAGRAM_TEST_POSTGRES";

    /// <summary>The cases a board test runs on.</summary>
    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    private readonly string? _postgresName;

    private TestDatabase(BoardOptions options, string? postgresName)
    {
        Options = options;
        _postgresName = postgresName;
    }

    /// <summary>Options naming the database, everything else as a board's defaults.</summary>
    public BoardOptions Options { get; }

    /// <summary>The database opened as a board opens it, its schema applied.</summary>
    public Pentagram.Board.Storage.BoardDatabase Open()
    {
        var database = BoardServer.OpenDatabase(Options);
        database.ApplySchema();
        return database;
    }

    public static TestDatabase Create(string kind)
    {
        if (kind == "sqlite") return new TestDatabase(new BoardOptions { DataDir = TestRoot.Folder("board") }, null);
        string server = Server();
        string name = "board_test_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            command.ExecuteNonQuery();
        }
        var builder = new NpgsqlConnectionStringBuilder(server) { Database = name };
        return new TestDatabase(new BoardOptions { Database = builder.ConnectionString }, name);
    }

    /// <summary>The PostgreSQL server's connection string; missing, the test is skipped (fails in CI).</summary>
    public static string Server()
    {
        string? server = Environment.GetEnvironmentVariable(PostgresVariable);
        Required.That(!string.IsNullOrEmpty(server), "PostgreSQL", $"{PostgresVariable} names no PostgreSQL server (.ci/run starts one)");
        return server!;
    }

    public void Dispose()
    {
        if (_postgresName == null) return;
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(Server());
        connection.Open();
        using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_postgresName} WITH (FORCE)", connection);
        command.ExecuteNonQuery();
    }
}
