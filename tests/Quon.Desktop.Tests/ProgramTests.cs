/*
 * Runs the desktop program's entry point under good and bad starting conditions and checks its
 * exit code, its stderr and what it leaves in the data folder. Most starts call Program.Main
 * inside the test process, so stderr is swapped for a string writer first, and process-wide state
 * (stderr, two environment variables, the log sink) is put back in Dispose. The start without a
 * display runs as a child process, because it needs an environment of its own.
 */
using Quon.Engine;

namespace Quon.Desktop.Tests;

public class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quon-desktop-").FullName;
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _captured = new();

    public ProgramTests() => Console.SetError(_captured);

    /// <summary>
    /// Setting a variable to null removes it, so a bad value from one row of BadStarts cannot leak
    /// into the next start in this process. The log sink is replaced before the folder that holds
    /// the log file is deleted.
    /// </summary>
    public void Dispose()
    {
        Console.SetError(_stderr);
        Environment.SetEnvironmentVariable("QUON_ASSETS_DIR", null);
        Environment.SetEnvironmentVariable("QUON_CONFIG_KEY", null);
        Log.Sink = new ConsoleLogSink();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Headless_runs_the_frames_and_exits_cleanly_with_a_log_in_the_data_folder()
    {
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "600", "--data-dir", data]));
        var log = File.ReadAllText(Path.Combine(data, DesktopLog.FileName));
        Assert.Contains("headless run ended after 600 frames", log);
    }

    [Fact]
    public void Without_a_display_the_window_start_fails_with_one_error_line_and_exit_code_2()
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, "--frames", "1", "--data-dir", Path.Combine(_dir, "data")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = System.Diagnostics.Process.Start(start)!;
        // Reading stderr to its end before waiting keeps the child from blocking on a full stderr
        // pipe while the test waits for it to exit.
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(2, process.ExitCode);
        // Other log levels are let through, so the check is that exactly one line is an error or a
        // warning.
        var problems = stderr.Split('\n').Where(l => l.Contains("[Error]") || l.Contains("[Warning]")).ToList();
        Assert.Contains("cannot open a window at DISPLAY=''", Assert.Single(problems));
    }

    [RootFact]
    public void A_full_disk_does_not_stop_the_start_the_log_goes_to_stderr_alone()
    {
        using var disk = new TinyFileSystem(kibibytes: 256);
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DesktopLog.FileName), "the previous run");
        // The old log is written before the disk is filled. The start must then move it aside to
        // the ".1" name, yet cannot write a new one.
        disk.Fill();

        Assert.Equal(0, Program.Main(["--headless", "--frames", "60", "--data-dir", data]));

        var stderr = _captured.ToString();
        Assert.Contains("cannot write the log file", stderr);
        Assert.Contains("headless run ended after 60 frames", stderr);
        Assert.Equal("the previous run", File.ReadAllText(Path.Combine(data, DesktopLog.FileName + ".1")));
    }

    /// <summary>
    /// Each row holds the arguments, an optional "NAME=value" environment setting, and a part of
    /// the expected error line.
    /// </summary>
    public static TheoryData<string[], string?, string> BadStarts => new()
    {
        { ["--fast"], null, "unknown option '--fast'" },
        { ["--headless", "--frames", "x"], null, "--frames needs a positive whole number" },
        { ["--headless", "--data-dir", "/proc/quon-cannot-be-here"], null, "data folder '/proc/quon-cannot-be-here' cannot be written" },
        { ["--headless"], "QUON_CONFIG_KEY=12", "ConfigKey must be exactly 8 ASCII digits" },
        { ["--headless"], "QUON_ASSETS_DIR=/no/assets", "font file '/no/assets/fonts/LXGWWenKai-Regular.ttf' is missing" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_start_gives_one_line_and_exit_code_2(string[] args, string? environment, string expected)
    {
        // The pattern matches exactly two parts: "QUON_CONFIG_KEY=12" sets the variable to "12",
        // while a null setting matches nothing and sets none.
        if (environment?.Split('=') is [var name, var value]) Environment.SetEnvironmentVariable(name, value);
        // Rows that name no data folder get one under the temporary folder; the /proc row keeps
        // its own, which is the fault it tests.
        var withData = args.Contains("--data-dir") ? args : [.. args, "--data-dir", Path.Combine(_dir, "data")];
        Assert.Equal(2, Program.Main(withData));
        var lines = _captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A single line in the whole captured stderr also means that no log line was printed
        // beside the error.
        var line = Assert.Single(lines);
        Assert.StartsWith("quon: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_before_it_touches_the_save_or_the_log()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, DesktopLog.FileName);
        File.WriteAllText(log, "the first game's log");

        // Holding the lock here plays the part of the first game. Both the frame run and the
        // simulation run must be refused, each with one line, and the unchanged log and absent
        // Archives folder show that they stopped before writing.
        using (Quon.Platform.DataFolderLock.Acquire(data))
        {
            Assert.Equal(2, Program.Main(["--headless", "--frames", "60", "--data-dir", data]));
            Assert.Equal(2, Program.Main(["--headless", "--sim-seconds", "60", "--data-dir", data]));
        }

        var lines = _captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Contains($"data folder '{data}' is in use by another running Quon", line));
        Assert.Equal("the first game's log", File.ReadAllText(log));
        Assert.False(Directory.Exists(Path.Combine(data, "Archives")));

        // Once the first game has gone, the folder is free again.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "60", "--data-dir", data]));
    }
}
