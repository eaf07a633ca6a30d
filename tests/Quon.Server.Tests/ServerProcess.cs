using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quon.Server.Tests;

/// <summary>The real server program in a process of its own, on a free loopback port read from its first log line.</summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process _process;
    readonly StringWriter _log = new();
    readonly Task _reading;

    /// <summary>Starts the server built beside this program with the given options (a store option among them).</summary>
    public ServerProcess(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quon.Server.dll"), "--port", "0" }.Concat(args))
            info.ArgumentList.Add(a);
        _process = Process.Start(info)!;
        var line = _process.StandardOutput.ReadLine() ?? "";
        _log.WriteLine(line);
        var match = Regex.Match(line, @"listening on 127\.0\.0\.1:(\d+)");
        if (!match.Success)
        {
            _process.Kill();
            throw new InvalidOperationException($"the server did not start: {line} {_process.StandardError.ReadToEnd()}");
        }
        Port = int.Parse(match.Groups[1].Value);
        _reading = Task.Run(async () =>
        {
            while (await _process.StandardOutput.ReadLineAsync() is { } more)
                lock (_log)
                    _log.WriteLine(more);
        });
        _ = _process.StandardError.ReadToEndAsync();
    }

    public int Port { get; }

    /// <summary>Runs one operator command of the server program; its exit code and what it printed.</summary>
    public static (int ExitCode, string Output) RunCommand(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quon.Server.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Everything the server logged so far.</summary>
    public string Log
    {
        get
        {
            lock (_log)
                return _log.ToString();
        }
    }

    /// <summary>Asks the server to stop as an operator's service manager would; true when it did within the wait.</summary>
    public bool Terminate(int waitMs = 10000)
    {
        if (_process.HasExited)
            return true;
        Process.Start("kill", ["-TERM", _process.Id.ToString()])!.WaitForExit();
        var stopped = _process.WaitForExit(waitMs);
        if (stopped)
            _reading.Wait(waitMs);
        return stopped;
    }

    /// <summary>Ends the server at once, as a crash would.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!Terminate())
            Kill();
        _process.Dispose();
    }
}
