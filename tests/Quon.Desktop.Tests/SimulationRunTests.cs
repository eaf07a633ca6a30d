/*
 * Runs the built desktop program as a child process in simulation mode and judges it by its exit
 * code, the JSON result on stdout, its log and its save file. Start launches a run on the test's
 * data folder and Finish collects its output. Tests that need an existing game run the program
 * twice on the same folder, so the second run loads what the first one saved.
 */
using System.Diagnostics;
using System.Text.Json;
using Quon.Engine;

namespace Quon.Desktop.Tests;

public class SimulationRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quon-sim-test-").FullName;

    public void Dispose()
    {
        Log.Sink = new ConsoleLogSink();
        Directory.Delete(_data, recursive: true);
    }

    private string Save => Path.Combine(_data, "Archives", "archive_0", "GameInfo.es3");

    /// <summary>
    /// Extra options go after the fixed ones. The caller owns the returned process and should pass
    /// it to Finish, which drains both redirected pipes.
    /// </summary>
    private Process Start(int seconds, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Quon.Desktop.dll"), "--headless", "--sim-seconds", seconds.ToString(), "--data-dir", _data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["QUON_ASSETS_DIR"] = DesktopBuild.Assets() },
        };
        foreach (var arg in more) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    private static async Task<(int code, string stdout, string stderr)> Finish(Process process)
    {
        // Both streams are read at the same time; reading one to its end first could leave the
        // child stuck on the other's full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (process.ExitCode, stdout, await stderr);
    }

    [Fact]
    public async Task A_damaged_save_notice_at_entry_is_pressed_through_and_the_run_saves_at_its_end()
    {
        using (var first = Start(120)) Assert.Equal(0, (await Finish(first)).code);
        // A hundred zero bytes replace the finished save, so the second run has to fall back on
        // the earlier one. It must also set the damaged file aside under a ".damaged-" name and
        // write a new save in its place.
        File.WriteAllBytes(Save, new byte[100]);

        using var second = Start(120);
        var (code, stdout, stderr) = await Finish(second);

        Assert.True(code == 0, stderr);
        var result = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(0, result.GetProperty("failedSaves").GetInt32());
        Assert.Contains("pressed OK on a notice: 存档文件已损坏，已读取上一次保存的存档。", File.ReadAllText(Path.Combine(_data, DesktopLog.FileName)));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(Save)!, "*.damaged-*"));
        Assert.True(File.Exists(Save));
    }

    /// <summary>
    /// The game may still be writing its log, so the file is opened with write sharing, which
    /// File.ReadAllText would not allow.
    /// </summary>
    private bool LogHas(string text)
    {
        using var log = new FileStream(Path.Combine(_data, DesktopLog.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(log).ReadToEnd().Contains(text);
    }

    [Fact]
    public async Task A_stop_signal_ends_the_run_with_a_save_and_its_result()
    {
        // 604800 seconds is seven days of game time, long enough that the signal, not the end of
        // the run, should stop it.
        using var process = Start(604800);
        var finished = Finish(process);
        // One clock serves both waits below, so together they have about 60 seconds.
        var clock = Stopwatch.StartNew();
        while (!File.Exists(Save) && clock.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
        // The save made at entry is kept for comparison: different bytes at the end show that
        // stopping wrote a newer one.
        var entrySave = File.ReadAllBytes(Save);
        // Signalled once the run has played a while, whatever the machine's load: the first tutorial guide closes when
        // the player taps its target, a game second or more in.
        while (!LogHas("NewGuideCanvas关闭") && clock.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);

        // The kill command can send TERM, which a program can handle; Process.Kill would end it at
        // once with no chance to save.
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString()])) await kill.WaitForExitAsync();
        var (code, stdout, stderr) = await finished;

        Assert.True(code == 0, stderr);
        var result = JsonDocument.Parse(stdout).RootElement;
        Assert.True(result.GetProperty("stoppedBySignal").GetBoolean());
        Assert.InRange(result.GetProperty("playedSeconds").GetDouble(), 1, 604799);
        Assert.NotEqual(entrySave, File.ReadAllBytes(Save));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(300, true)]
    public async Task A_run_on_a_saved_game_carries_on_from_its_clock_and_time_away_pays_the_offline_income(int away, bool paid)
    {
        using (var first = Start(600, "--spend", "--seed", "1")) Assert.Equal(0, (await Finish(first)).code);

        using var second = Start(90, "--spend", "--seed", "1", "--away-seconds", away.ToString());
        var (code, stdout, stderr) = await Finish(second);

        Assert.True(code == 0, stderr);
        var merit = JsonDocument.Parse(stdout).RootElement.GetProperty("meritBySource");
        // A missing "offline" entry and one of zero both count as unpaid. The row with 0 seconds
        // away expects that, and the row with 300 expects a positive amount.
        Assert.Equal(paid, merit.TryGetProperty("offline", out var offline) && offline.GetInt64() > 0);
    }
}
