/*
 * Collects rows and writes them to one table with parameterised multi-row INSERT statements.
 * AddAsync buffers a row and, when the buffer is full, RunAsync copies it into the reusable
 * command and executes it. DisposeAsync sends what is left, so the batch must be disposed before
 * its scope commits. With 500 rows per statement, 1,200 rows make two full statements and one of
 * 200.
 */
using System.Data.Common;
using System.Globalization;

namespace Orbiflux.Backend.Storage;

/// <summary>
/// Bulk rows into one table inside a write scope: a multi-row INSERT whose command and
/// parameters are made once and refilled for every full batch; the remainder goes at disposal.
/// </summary>
internal sealed class BatchInsert(WriteScope scope, string tableAndColumns, int columns, int rowsPerStatement) : IAsyncDisposable
{
    private readonly List<object?[]> pending = new(rowsPerStatement);
    private DbCommand? full;

    public async Task AddAsync(CancellationToken ct, params object?[] row)
    {
        pending.Add(row);
        if (pending.Count == rowsPerStatement)
        {
            full ??= Create(rowsPerStatement);
            await RunAsync(full, ct);
        }
    }

    private DbCommand Create(int rows)
    {
        var values = Enumerable.Range(0, rows).Select(r =>
            "(" + string.Join(", ", Enumerable.Range(0, columns).Select(c => Name(r, c))) + ")");
        var command = scope.Command("INSERT INTO " + tableAndColumns + " VALUES " + string.Join(", ", values));
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Parameters are added row by row, since RunAsync finds them by index and not by
                // name.
                Db.AddParameter(command, Name(r, c), null);
            }
        }
        return command;
    }

    private async Task RunAsync(DbCommand command, CancellationToken ct)
    {
        for (var r = 0; r < pending.Count; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // With 6 columns, row 2 column 3 is parameter 15.
                command.Parameters[r * columns + c].Value = pending[r][c] ?? DBNull.Value;
            }
        }
        await command.ExecuteNonQueryAsync(ct);
        pending.Clear();
    }

    private static string Name(int row, int column) =>
        "@r" + row.ToString(CultureInfo.InvariantCulture) + "c" + column.ToString(CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        if (pending.Count > 0)
        {
            // The kept command expects a full batch, so the remainder needs its own, shorter
            // statement.
            await using var rest = Create(pending.Count);
            await RunAsync(rest, CancellationToken.None);
        }
        if (full is not null)
        {
            await full.DisposeAsync();
        }
    }
}
