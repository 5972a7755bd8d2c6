namespace Pentagram.Board;

/// <summary>How a board runs: where it listens, where its tables live, how many workers prove, and its limits.</summary>
internal sealed record BoardOptions
{
    /// <summary>The addresses to listen on, separated by ';' (port 0 picks a free one).</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The folder of the SQLite database; used when <see cref="Database"/> is null.</summary>
    public string? DataDir { get; init; }

    /// <summary>A PostgreSQL connection string; null keeps the tables in SQLite in <see cref="DataDir"/>.</summary>
    public string? Database { get; init; }

    /// <summary>Workers proving runs: one in the board's process, the rest in processes of their own.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>How long a worker holds a run it claimed before another may take it, unless it renews its lease.</summary>
    public TimeSpan Lease { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>How often a worker looks for runs that other processes took in.</summary>
    public TimeSpan Look { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>Reads a minute from one address.</summary>
    public int ReadsPerMinute { get; init; } = 600;

    /// <summary>Writes a minute from one key, and again from one address.</summary>
    public int WritesPerMinute { get; init; } = 30;

    /// <summary>How long a client may take over its request's headers.</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a body may come slower than <see cref="MinBodyBytesPerSecond"/> before the connection is dropped.</summary>
    public TimeSpan BodyGrace { get; init; } = TimeSpan.FromSeconds(5);

    public double MinBodyBytesPerSecond { get; init; } = 1024;

    /// <summary>The board's clock (tests hold their own).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where the board says what it did: runs proven and refused, the database lost and back.</summary>
    public TextWriter Log { get; init; } = Console.Out;
}
