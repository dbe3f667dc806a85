using System.Data.Common;

namespace Orbiflux.Backend.Storage;

/// <summary>
/// One write transaction on its own connection. Disposing without <see cref="CommitAsync"/>
/// rolls back; disposing also releases the store's writer gate, if it holds one.
/// </summary>
internal sealed class WriteScope(DbConnection connection, DbTransaction transaction, SemaphoreSlim? gate) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    public DbTransaction Transaction { get; } = transaction;

    public Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters) =>
        Db.ExecuteAsync(Connection, Transaction, sql, ct, parameters);

    public Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters) =>
        Db.ScalarAsync(Connection, Transaction, sql, ct, parameters);

    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        Db.Command(Connection, Transaction, sql, parameters);

    public Task CommitAsync(CancellationToken ct) => Transaction.CommitAsync(ct);

    public async ValueTask DisposeAsync()
    {
        try
        {
            await Transaction.DisposeAsync();
            await Connection.DisposeAsync();
        }
        finally
        {
            gate?.Release();
        }
    }
}
