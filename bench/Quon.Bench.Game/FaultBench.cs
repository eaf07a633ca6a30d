/*
 * Runs the desktop program's headless simulation as a child process to test its saves against
 * sudden death and to track its memory. Kills reuses one data folder for all its runs, so each
 * start meets what the previous kill left, and TryLoad then checks the archive. Memory gives each
 * run a fresh folder and polls PeakRss until the child exits. Both start the child through
 * Simulation, which redirects its output.
 */
using System.Diagnostics;
using System.Text.Json;
using Quon.Game;
using Quon.Platform;

namespace Quon.Bench.Game;

/// <summary>
/// Faults a player meets, against the real executable's headless simulation. <c>faults [kills]</c> kills it (SIGKILL, as
/// a power cut would) at random moments on one data folder, restarting it each time as a player would, and checks the
/// save after every kill. <c>memory</c> compares the peak RSS of a 1-day and a 7-day greedy run.
/// </summary>
static class FaultBench
{
    static readonly string Password = AppSettings.DefaultConfigKey;

    public static int Kills(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0]) : 210;
        var data = Directory.CreateTempSubdirectory("quon-kills-").FullName;
        var folder = Path.Combine(data, "Archives", "archive_0");
        var save = Path.Combine(folder, "GameInfo.es3");
        // A fixed seed repeats the same sequence of waits, though where in the child's work a kill
        // lands still varies.
        var random = new Random(14);
        int inWrite = 0, lost = 0, noBackup = 0, badStarts = 0, loadedFromBackup = 0;
        bool hadSave = false, hadBackup = false;
        for (int i = 0; i < kills; i++)
        {
            using var process = Simulation(data, 7 * 86400);
            var stderr = process.StandardError.ReadToEndAsync();
            // The wait lies between 0.3 and 3.0 seconds, while the child is asked for seven
            // simulated days, so it should still be running when the wait ends.
            var wait = TimeSpan.FromSeconds(0.3 + random.NextDouble() * 2.7);
            if (process.WaitForExit(wait))
            {
                // A child that ended before its kill tells nothing about interrupted writes, so it
                // is counted as a bad start and the save checks are skipped.
                badStarts++;
                Console.WriteLine($"run {i}: ended by itself with {process.ExitCode}: {stderr.Result.Trim().Split('\n')[^1]}");
                continue;
            }
            process.Kill();
            process.WaitForExit();

            // A temporary file left beside the save or its backup shows that a kill interrupted a
            // write.
            if (File.Exists(save + ".tmp") || File.Exists(AtomicFile.BackupPath(save) + ".tmp")) inWrite++;
            bool backup = File.Exists(AtomicFile.BackupPath(save));
            if (hadBackup && !backup) noBackup++;
            switch (TryLoad(folder))
            {
                // Having no loadable save counts as a loss only once an earlier run had left a
                // save or a backup; a kill before the first save is no loss.
                case null when hadSave:
                    lost++;
                    Console.WriteLine($"run {i}: no save could be loaded");
                    break;
                case { Notice: not null }:
                    loadedFromBackup++;
                    break;
            }
            // The flags change only after the checks, so each run is judged against what earlier
            // runs left behind.
            hadSave |= File.Exists(save) || backup;
            hadBackup |= backup;
            if ((i + 1) % 50 == 0) Console.WriteLine($"{i + 1} kills");
        }
        Console.WriteLine($"kills: {kills}; inside a save's write: {inWrite}; saves lost: {lost}; runs that left no .bak: {noBackup}; " +
                          $"loads that needed the .bak: {loadedFromBackup}; runs that ended by themselves: {badStarts}");
        Directory.Delete(data, recursive: true);
        // Loads that needed the backup do not fail the bench; a lost save, a vanished backup or a
        // run that ended by itself gives exit code 1.
        return lost == 0 && noBackup == 0 && badStarts == 0 ? 0 : 1;
    }

    // Loads a copy of the archive folder, so that a damaged file set aside by the load stays where the game left it.
    static ArchiveLoadResult? TryLoad(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        var copy = Directory.CreateTempSubdirectory("quon-kills-load-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            return new ArchiveStore(Path.Combine(copy, "GameInfo.es3"), Password).Load();
        }
        catch (ArchiveLoadException)
        {
            return null;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    public static int Memory(string[] args)
    {
        foreach (int days in args.Length > 0 ? args.Select(int.Parse).ToArray() : [1, 7])
        {
            var data = Directory.CreateTempSubdirectory("quon-memory-").FullName;
            using var process = Simulation(data, days * 86400);
            // Both streams are drained while the child runs, since a full pipe would block it;
            // stdout is kept because it carries the JSON result.
            var stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            long peak = 0;
            while (!process.HasExited)
            {
                // The kernel's figure is already a peak, so polling can miss only growth after the
                // last reading. Max keeps that peak when a late reading returns 0.
                peak = Math.Max(peak, PeakRss(process.Id));
                Thread.Sleep(200);
            }
            var result = JsonDocument.Parse(stdout.Result).RootElement;
            Console.WriteLine($"{days} day(s): peak RSS {peak / 1024.0:F0} MB, stage level {result.GetProperty("stageLevel")}, " +
                              $"{result.GetProperty("wallSeconds")} s wall, exit {process.ExitCode}");
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    // The process's high-water mark of resident memory, in KiB (0 once it is gone).
    static long PeakRss(int pid)
    {
        try
        {
            // A line such as "VmHWM:  250000 kB" splits at spaces so that the piece at index 1 is
            // the number, 250000.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Starts the desktop build found beside the bench and points it at the built assets by an
    /// environment variable. The caller owns the returned process and must dispose it.
    /// </summary>
    static Process Simulation(string data, int seconds) => Process.Start(new ProcessStartInfo("dotnet")
    {
        ArgumentList =
        {
            Path.Combine(AppContext.BaseDirectory, "Quon.Desktop.dll"), "--headless", "--sim-seconds", seconds.ToString(),
            "--spend", "--data-dir", data,
        },
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        Environment = { ["QUON_ASSETS_DIR"] = Gallery.DesktopAssets() },
    })!;
}
