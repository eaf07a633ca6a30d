using System.Collections.Concurrent;
using Npgsql;
using Quon.Server.Rules;
using Quon.Server.Sessions;
using Quon.Server.Storage;

namespace Quon.Server.Tests;

/// <summary>A client connection that records what the server sends it.</summary>
sealed class RecordingConnection(int userId) : IClientConnection
{
    /// <summary>
    /// A concurrent queue keeps the order of calls and lets a test read while a session is still
    /// adding.
    /// </summary>
    public ConcurrentQueue<(string Method, object?[] Args)> Calls { get; } = new();
    public bool Closed { get; private set; }
    public int UserId => userId;
    public void Call(string method, params object?[] args) => Calls.Enqueue((method, args));
    public void Close() => Closed = true;

    public object?[][] Of(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args).ToArray();

    /// <summary>
    /// Throws when no call of that name was recorded, so a missing answer fails the test here.
    /// </summary>
    public object?[] Last(string method) => Of(method).Last();
}

/// <summary>A store for one test: a fresh SQLite file, or a fresh schema of the test PostgreSQL.</summary>
static class TestStores
{
    public const string PostgresVariable = "QUON_TEST_POSTGRES";

    /// <summary>
    /// An empty variable counts as unset, so both give null.
    /// </summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static async Task<(IServerStore Store, Func<Task> Drop)> SqliteAsync()
    {
        var dir = Directory.CreateTempSubdirectory("quon-server-test");
        var store = new SqliteStore(Path.Combine(dir.FullName, "quon.db"));
        await store.InitializeAsync();
        return (store, async () =>
        {
            // The store is closed first, since an open database file can block deletion of its
            // folder.
            await store.DisposeAsync();
            dir.Delete(true);
        });
    }

    public static async Task<(IServerStore Store, Func<Task> Drop)> PostgresAsync()
    {
        // Skips by throwing, before any schema has been created that would need dropping.
        Skip.If(PostgresConnection is null, $"{PostgresVariable} is not set: no PostgreSQL to test against (.ci/run starts one)");
        // The prefix and 32 hex digits make a 34-character name that starts with a letter, so it
        // needs no quoting in the SQL below.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(PostgresConnection))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }
        // The search path sends unqualified table names to this schema, which keeps tests sharing
        // one database apart.
        var store = new PostgresStore(new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ToString());
        await store.InitializeAsync();
        return (store, async () =>
        {
            await store.DisposeAsync();
            await using var admin = new NpgsqlConnection(PostgresConnection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        });
    }
}

/// <summary>A server without a listener: sessions are driven by calling them.</summary>
sealed class TestServer
{
    /// <summary>
    /// Incremented before use, so the first connection gets user id 101.
    /// </summary>
    int _nextUserId = 100;

    public TestServer(IServerStore store)
    {
        Store = store;
        // The clock is a lambda over Time, so a test that changes Time moves the clock of a
        // context already built.
        Context = new ServerContext(store, new NameRules(["管理员", "GM"]), new ServerLog(LogText), () => Time);
    }

    public IServerStore Store { get; }
    public ServerContext Context { get; }
    public StringWriter LogText { get; } = new();
    public long Time { get; set; } = 1_800_000_000;

    public (GameSession Session, RecordingConnection Client) Connect(int previousUserId = 0)
    {
        var client = new RecordingConnection(Interlocked.Increment(ref _nextUserId));
        return (Context.Open(client, previousUserId), client);
    }

    /// <summary>
    /// Does not check the outcome; the answer is among the client's recorded calls.
    /// </summary>
    public async Task<(GameSession Session, RecordingConnection Client)> LoginAsync(string guid)
    {
        var (session, client) = Connect();
        await session.HandleAsync("Login", [guid, "", "", false]);
        return (session, client);
    }
}
