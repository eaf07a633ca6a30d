/*
 * Supplies pooled connections to one SQLite database and holds this store's writers to one at a
 * time. A write connection carries the semaphore's only slot from opening to disposal, while a
 * plain connection takes none. Initialization creates the folder first, then sets the journal
 * mode, then runs the schema.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quon.Server.Storage;

/// <summary>The default store: one SQLite file in write-ahead-log mode, needing no set-up.</summary>
public sealed class SqliteStore(string path) : DbStore
{
    readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        ForeignKeys = true,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    // SQLite takes one writer at a time and makes the others back off and sleep; queueing them here is far faster.
    readonly SemaphoreSlim _writer = new(1, 1);

    public string Path => path;

    protected override async ValueTask<DbConnection> OpenForWriteAsync()
    {
        await _writer.WaitAsync();
        try
        {
            var db = await OpenAsync();
            // The caller gives the slot back by disposing the connection; one left undisposed
            // blocks every later writer.
            db.Disposed += (_, _) => _writer.Release();
            return db;
        }
        catch
        {
            // A failed open hands out no connection to dispose, so the slot must be returned here.
            _writer.Release();
            throw;
        }
    }

    protected override async ValueTask<DbConnection> OpenAsync()
    {
        var db = new SqliteConnection(_connectionString);
        await db.OpenAsync();
        return db;
    }

    public override async Task InitializeAsync()
    {
        // SQLite creates a missing file but not a missing folder.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        await using var db = await OpenAsync();
        await using (var wal = Command(db, "PRAGMA journal_mode = WAL"))
            await wal.ExecuteNonQueryAsync();
        foreach (var statement in SchemaStatements("schema.sqlite.sql"))
        {
            await using var cmd = Command(db, statement);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; this closes idle ones process-wide.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
