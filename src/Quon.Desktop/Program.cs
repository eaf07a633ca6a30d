/*
 * Starts the program and turns its outcome into an exit code. A simulation request is handed off
 * at once; otherwise options, settings, data folder, lock and font are checked in turn before the
 * log opens and one run mode is chosen.
 */
using Quon.Desktop.Fonts;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Desktop;

public static class Program
{
    /// <summary>
    /// Exit code for a start that was refused with a message; an unexpected error returns 1.
    /// </summary>
    public const int BadStart = 2;

    public static int Main(string[] args)
    {
        if (SimulationOptions.Requested(args)) return SimulationRun.Run(args);
        DesktopOptions options;
        AppSettings settings;
        DataFolderLock folderLock;
        try
        {
            options = DesktopOptions.Parse(args);
            settings = AppSettings.Load(options.SettingOverrides);
            AppFolders.EnsureWritable(settings.DataDir);
            // Must precede the DesktopLog below, whose constructor renames the existing log file.
            folderLock = DataFolderLock.Acquire(settings.DataDir);
            if (!File.Exists(FontFile.PathIn(settings.AssetsDir)))
                throw new StartupException($"font file '{FontFile.PathIn(settings.AssetsDir)}' is missing");
        }
        catch (Exception e) when (e is OptionsException or SettingsException or StartupException)
        {
            // Log.Sink is not set yet, so the message goes straight to stderr.
            Console.Error.WriteLine("quon: " + e.Message);
            return BadStart;
        }

        // Held until the process ends, so a second game on this folder is refused before it touches the save or the log.
        using var held = folderLock;
        // Declared after the lock, so it is disposed first and the log closes while the folder is
        // still held.
        using var log = new DesktopLog(settings.DataDir);
        Log.Sink = log;
        Log.Info($"Quon starting; {settings}");
        try
        {
            if (options.Headless) return HeadlessRun.Run(options, settings);
            if (options.Benchmark) return Benchmark.Run(options, settings);
            // Only the windowed modes below need this; headless and benchmark runs have already
            // returned.
            DesktopGame.Prepare(settings);
            if (options.ColdStart) return ColdStart.Run(options, settings);
            return WindowHost.Run(options, settings, () => DesktopGame.Launch(settings));
        }
        catch (StartupException e)
        {
            Log.Error(e.Message);
            return BadStart;
        }
        catch (Exception e)
        {
            Log.Error($"Quon stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
