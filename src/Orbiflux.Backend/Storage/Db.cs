/*
 * Builds ADO.NET commands and converts values between .NET and the database. Command and
 * AddParameter turn null into DBNull on the way in, and ScalarAsync turns DBNull into null on the
 * way out. ToLong and the FromMs overloads then read integers and Unix milliseconds from such
 * results.
 */
using System.Data.Common;

namespace Orbiflux.Backend.Storage;

/// <summary>Small helpers over ADO.NET: every value goes in as a parameter, never into the SQL text.</summary>
internal static class Db
{
    /// <summary>
    /// The caller disposes the command; a null transaction leaves it outside any explicit one.
    /// </summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            AddParameter(command, name, value);
        }
        return command;
    }

    public static DbParameter AddParameter(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return parameter;
    }

    /// <summary>"@p0, @p1, …" for an IN list or a VALUES row of generated parameter names.</summary>
    public static string Placeholders(string prefix, int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => "@" + prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var result = await command.ExecuteScalarAsync(ct);
        // A missing row and a NULL column both come back as null, so callers can't tell them apart
        // here.
        return result is DBNull ? null : result;
    }

    /// <summary>
    /// Convert accepts whichever integer type the driver returns. The null check comes first
    /// because Convert.ToInt64 turns a null object into 0, which would pass for a real value.
    /// </summary>
    public static long? ToLong(object? value) => value is null ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);

    public static DateTimeOffset FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    public static DateTimeOffset? FromMs(object? value) => ToLong(value) is { } ms ? FromMs(ms) : null;
}
