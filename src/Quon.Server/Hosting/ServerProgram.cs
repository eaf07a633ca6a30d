/*
 * Turns a command line into an exit code. RunAsync lets ServerOptions.Parse take out the store and
 * listening options, then decides by what is left: help, an operator command on a store opened for
 * it, or nothing, which starts the server. Other leftovers are a usage error, and exceptions end
 * here as one line on the error writer. ServerHost opens its store through OpenStoreAsync too, so
 * both paths get it initialized.
 */
using Quon.Server.Storage;

namespace Quon.Server.Hosting;

/// <summary>The command line: run the server, or one operator command against its store.</summary>
public static class ServerProgram
{
    public const string Usage = """
        usage: Quon.Server [--port N] [--host ADDRESS] [--data-dir DIR] [--postgres CONNECTION-STRING]
          runs the game server (default 127.0.0.1:9543, SQLite in the data folder; QUON_SERVER_DATA_DIR and
          QUON_SERVER_POSTGRES may stand for the last two)
        usage: Quon.Server COMMAND ... [--data-dir DIR | --postgres CONNECTION-STRING]
        """;

    /// <summary>Exit codes: 0 done, 2 a command line that cannot be run, 1 an unexpected error.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            var options = ServerOptions.Parse(args, out var rest);
            // Help must be the only argument left: "--port 80 --help" matches, "--help x" does
            // not.
            if (rest is ["--help" or "-h"])
            {
                output.WriteLine(Usage);
                output.WriteLine(OperatorCommands.Usage);
                return 0;
            }
            if (rest is [var command, ..] && OperatorCommands.Names.Contains(command))
            {
                await using var store = await OpenStoreAsync(options);
                await OperatorCommands.RunAsync(store, command, rest[1..], output, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                return 0;
            }
            if (rest.Count > 0)
                throw new UsageException($"unknown argument {rest[0]}");
            return await ServerHost.RunAsync(options, new ServerLog(output));
        }
        catch (UsageException e)
        {
            error.WriteLine($"{e.Message} (--help shows the usage)");
            return 2;
        }
        catch (Exception e)
        {
            error.WriteLine($"error: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The store the options name, its tables created when missing.</summary>
    public static async Task<IServerStore> OpenStoreAsync(ServerOptions options)
    {
        IServerStore store = options.Postgres is { } connection ? new PostgresStore(connection) : new SqliteStore(options.SqlitePath);
        try
        {
            await store.InitializeAsync();
            return store;
        }
        catch
        {
            // The caller gets no reference to a store whose initialization failed, so it has to be
            // disposed here before the exception goes on.
            await store.DisposeAsync();
            throw;
        }
    }
}
