using System.Net;

namespace Quon.Server.Hosting;

/// <summary>Where the server listens and keeps its data; read from the command line, then the environment.</summary>
public sealed record ServerOptions
{
    public const int DefaultPort = 9543;
    public const string DataDirVariable = "QUON_SERVER_DATA_DIR";
    public const string PostgresVariable = "QUON_SERVER_POSTGRES";

    public IPAddress Host { get; init; } = IPAddress.Loopback;
    public int Port { get; init; } = DefaultPort;
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>A PostgreSQL connection string; none means the SQLite file in the data folder.</summary>
    public string? Postgres { get; init; }

    public string SqlitePath => Path.Combine(DataDir, "quon-server.db");

    /// <summary>Takes the store and listening options out of the arguments; the rest are returned in order.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args, out List<string> rest)
    {
        var options = new ServerOptions
        {
            DataDir = Environment.GetEnvironmentVariable(DataDirVariable) is { Length: > 0 } dir ? dir : DefaultDataDir(),
            Postgres = Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } pg ? pg : null,
        };
        rest = [];
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--port":
                    var port = Value();
                    options = options with { Port = int.TryParse(port, out var p) && p is >= 0 and < 65536 ? p : throw new UsageException("--port takes a number from 0 (any free port) to 65535") };
                    break;
                case "--host":
                    options = options with { Host = IPAddress.TryParse(Value(), out var host) ? host : throw new UsageException("--host takes an IP address") };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value() };
                    break;
                case "--postgres":
                    options = options with { Postgres = Value() };
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        return options;
    }

    static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
        return Path.Combine(root, "quon-server");
    }
}

/// <summary>A command line that cannot be run; its message is shown with the usage.</summary>
public sealed class UsageException(string message) : Exception(message);
