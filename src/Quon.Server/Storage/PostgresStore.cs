using System.Data.Common;
using Npgsql;

namespace Quon.Server.Storage;

/// <summary>The store on PostgreSQL, for several server processes sharing one database.</summary>
public sealed class PostgresStore(string connectionString) : DbStore
{
    // Any fixed number: it only keeps two servers starting at once from creating the tables together.
    const long SchemaLockKey = 0x51756f6e;

    // PostgreSQL allows 100 connections by default and several servers share them; an operator may set another size.
    const int DefaultPoolSize = 20;

    readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(WithPoolSize(connectionString));

    static string WithPoolSize(string connectionString) =>
        connectionString.Contains("pool size", StringComparison.OrdinalIgnoreCase) || connectionString.Contains("poolsize", StringComparison.OrdinalIgnoreCase)
            ? connectionString
            : new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = DefaultPoolSize }.ToString();

    protected override async ValueTask<DbConnection> OpenAsync() => await _source.OpenConnectionAsync();

    public override async Task InitializeAsync()
    {
        await using var db = await OpenAsync();
        await using var tx = await db.BeginTransactionAsync();
        await using (var lockCmd = Command(db, "SELECT pg_advisory_xact_lock(@key)", ("key", SchemaLockKey)))
        {
            lockCmd.Transaction = tx;
            await lockCmd.ExecuteNonQueryAsync();
        }
        foreach (var statement in SchemaStatements("schema.postgres.sql"))
        {
            await using var cmd = Command(db, statement);
            cmd.Transaction = tx;
            await cmd.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
