/*
 * Builds and runs parameterised commands for the storage classes, on a connection and optional
 * transaction the caller has opened. Command does the shared work; the two Execute methods run its
 * result, return the count of affected rows and dispose the command. Whoever calls Command
 * directly, as RunStore does for its reads, must dispose what it returns.
 */
using System.Data.Common;

namespace Pentagram.Board.Storage;

/// <summary>Commands with named parameters (@name), which both databases take in the same text.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, string text, DbTransaction? transaction = null, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET writes SQL NULL as DBNull.Value, so a C# null is turned into it here.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Takes an array where the others take a span, since an async method cannot have a span
    /// parameter.
    /// </summary>
    public static async Task<int> ExecuteAsync(DbConnection connection, string text, DbTransaction? transaction, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, text, transaction, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    public static int Execute(DbConnection connection, string text, DbTransaction? transaction, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(connection, text, transaction, parameters);
        return command.ExecuteNonQuery();
    }
}
