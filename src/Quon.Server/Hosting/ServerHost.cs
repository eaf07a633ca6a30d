/*
 * Runs the game server for the life of the process. RunAsync sends network log messages to the
 * server log, turns SIGTERM and SIGINT into the completion of one task, opens the store, loads the
 * name rules, starts the listener and then waits on that task. Disposal goes in reverse, so the
 * game server is gone before the store it uses is closed.
 */
using System.Net;
using System.Runtime.InteropServices;
using Npgsql;
using Quon.Net;
using Quon.Server.Rules;
using Quon.Server.Sessions;

namespace Quon.Server.Hosting;

/// <summary>The server as a program: runs until SIGTERM or SIGINT, then stops cleanly.</summary>
public static class ServerHost
{
    static readonly TimeSpan NoticeInterval = TimeSpan.FromSeconds(2);

    public static async Task<int> RunAsync(ServerOptions options, ServerLog log)
    {
        NetLog.Sink = (level, message) => { if (level == NetLogLevel.Info) log.Info(message); else log.Warn(message); };
        if (!IPAddress.IsLoopback(options.Host))
            log.Warn($"listening beyond this machine on {options.Host}: logins are not verified, anyone who knows an identity is that player");

        var stopped = new TaskCompletionSource();
        void OnSignal(PosixSignalContext context)
        {
            // Cancel suppresses the signal's default ending of the process, so the code after the
            // wait gets to dispose the server and the store.
            context.Cancel = true;
            stopped.TrySetResult();
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        await using var store = await ServerProgram.OpenStoreAsync(options);
        var names = NameRules.FromTable(Path.Combine(AppContext.BaseDirectory, "tbscreening.json"));
        await using (var server = new GameServer(new ServerContext(store, names, log), new IPEndPoint(options.Host, options.Port), NoticeInterval))
        {
            await server.StartAsync();
            // The address comes from the server, not the options, because port 0 asks for any free
            // port.
            log.Info($"Quon server listening on {server.LocalEndPoint}, store {Describe(options)}");
            await stopped.Task;
            log.Info("stopping");
        }
        log.Info("stopped");
        return 0;
    }

    // Never the connection string itself: it may hold a password.
    static string Describe(ServerOptions options) => options.Postgres is { } connection
        ? new NpgsqlConnectionStringBuilder(connection) is var pg ? $"PostgreSQL {pg.Host}:{pg.Port}/{pg.Database}" : ""
        : $"SQLite {options.SqlitePath}";
}
