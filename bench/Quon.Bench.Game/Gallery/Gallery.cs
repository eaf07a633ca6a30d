/*
 * Produces a set of screenshots from one simulated save, with a Markdown index of the results. Run
 * makes the save, then starts a child process per page through ShootInChild; in the child, RunPage
 * calls Shoot, which opens the window and lets Build bring the game to the page. The outcome
 * travels back as an exit code, the last line on stderr and the picture file. MakeSave and Shoot
 * both swap the global Log.Sink and put a console sink back afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quon.Desktop;
using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Bench.Game;

/// <summary>
/// gallery DIR: plays an hour of a greedy player in the headless simulation, then, for each page, opens the desktop
/// window on a copy of that save, brings the game to the page's state and writes DIR/NAME.png; DIR/index.md lists
/// them. Each page runs in a process of its own (the bench started again with gallery-page), so that one window's
/// native crash costs one retry and not the gallery. The window draws through <see cref="WindowHost"/> alone.
/// </summary>
public static class Gallery
{
    /// <summary>
    /// Sets both the length of the simulation and the offset MakeSave adds to its start time, so
    /// the two stay in step.
    /// </summary>
    const int SaveGameSeconds = 3600;

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Quon.Bench.Game gallery DIR");
            return 2;
        }
        string outDir = Directory.CreateDirectory(args[0]).FullName;
        string assets = DesktopAssets();
        string work = Directory.CreateTempSubdirectory("quon-gallery-").FullName;
        string save = Path.Combine(work, "save");
        Console.WriteLine($"playing {SaveGameSeconds} game seconds for the save (log in {save})");
        long saveEnd = MakeSave(save, assets);

        var failures = new Dictionary<string, string>();
        foreach (var page in GalleryPages.All)
        {
            string dataDir = Path.Combine(work, page.Name);
            string picture = Path.Combine(outDir, page.Name + ".png");
            string? error = null;
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                // Each attempt starts from a fresh copy of the save, since a run may change its
                // data folder. The old picture goes too, or a leftover from an earlier gallery
                // would pass for success.
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
                CopyFolder(save, dataDir);
                File.Delete(picture);
                error = ShootInChild(page.Name, dataDir, picture, saveEnd, assets);
                // Only a crash is worth another attempt; an error the page reported itself ends
                // the loop at once.
                if (error == null || !error.StartsWith(Crashed, StringComparison.Ordinal)) break;
                Console.WriteLine($"{page.Name}: the window {error}; trying again");
            }
            if (error != null) failures[page.Name] = error;
            Console.WriteLine(error == null ? $"{page.Name}.png" : $"{page.Name}: FAILED {error} (log in {dataDir})");
        }
        WriteIndex(outDir, failures);
        Console.WriteLine($"{GalleryPages.All.Length - failures.Count} of {GalleryPages.All.Length} pages written to {outDir}");
        // After a failure the work folder stays, because the messages above point to the logs in
        // it.
        if (failures.Count == 0) Directory.Delete(work, recursive: true);
        return failures.Count == 0 ? 0 : 1;
    }

    const int Attempts = 3;
    /// <summary>
    /// ShootInChild begins its crash message with this word and Run looks for it to decide on a
    /// retry, so both must use the constant.
    /// </summary>
    const string Crashed = "crashed";

    /// <summary>
    /// Returns null on success, the page's own error line, or a message starting with Crashed.
    /// </summary>
    static string? ShootInChild(string page, string dataDir, string picture, long saveEnd, string assets)
    {
        // Starts the running executable again; only stderr is redirected, so the child's stdout
        // still goes to the console.
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardError = true };
        foreach (string arg in (string[])["gallery-page", page, dataDir, picture, saveEnd.ToString(), assets]) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        // Reading to the end before waiting keeps the child from blocking on a full pipe.
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode == 0 && File.Exists(picture)) return null;
        string last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim() ?? "";
        // RunPage exits with 1 after writing its error as the last line, so that line is the
        // message. Anything else counts as a crash: another code such as 139, code 1 with nothing
        // on stderr, or code 0 without a picture.
        if (child.ExitCode == 1 && last != "") return last;
        if (errors.Length > 0) File.WriteAllText(Path.Combine(dataDir, "stderr.txt"), errors);
        return $"{Crashed} (exit code {child.ExitCode})";
    }

    /// <summary>gallery-page NAME DATADIR PICTURE SAVE-TIME ASSETS: one page in this process; the error on stderr.</summary>
    public static int RunPage(string[] args)
    {
        var page = args.Length == 5 ? GalleryPages.All.FirstOrDefault(p => p.Name == args[0]) : null;
        if (page == null)
        {
            Console.Error.WriteLine("usage: Quon.Bench.Game gallery-page NAME DATADIR PICTURE SAVE-TIME ASSETS");
            return 2;
        }
        // The arguments follow the order ShootInChild passes: name, data folder, picture, save
        // time, assets.
        string? error = Shoot(page, Settings(args[1], args[4]), long.Parse(args[3], CultureInfo.InvariantCulture), args[2]);
        if (error == null) return 0;
        Console.Error.WriteLine(error);
        return 1;
    }

    /// <summary>The tables and manifest the desktop build writes beside its executable, found from the repository root.</summary>
    internal static string DesktopAssets()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The bench's output path ends in configuration and framework, as in
        // bin/Release/FRAMEWORK, and the same two names are used below to pick the matching
        // desktop build.
        string framework = output.Name, configuration = output.Parent!.Name;
        var root = output;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Quon.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("the gallery runs from a build inside the repository");
        string assets = Path.Combine(root.FullName, "src/Quon.Desktop/bin", configuration, framework, "assets");
        // The version file serves as the sign that the assets were built; without it the method
        // throws here, before any page is tried.
        if (!File.Exists(Path.Combine(assets, "theVersion.txt")))
            throw new InvalidOperationException($"no built tables in {assets}; build src/Quon.Desktop first");
        return assets;
    }

    static AppSettings Settings(string dataDir, string assets) =>
        AppSettings.Load(new Dictionary<string, string> { ["DataDir"] = dataDir, ["AssetsDir"] = assets });

    /// <summary>The simulation's greedy player, saved at the end; returns the save's network time.</summary>
    static long MakeSave(string dataDir, string assets)
    {
        // The folder must exist before the log sink opens quon.log in it.
        Directory.CreateDirectory(dataDir);
        var settings = Settings(dataDir, assets);
        using var log = new FileLogSink(dataDir);
        Log.Sink = log;
        long start = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var options = SimulationOptions.Parse(["--headless", "--sim-seconds", SaveGameSeconds.ToString(), "--spend", "--taps-per-second", "5"]);
        var result = SimulationRun.Play(options, settings);
        // Quit is raised while the file sink is still in place, so whatever the game logs on
        // quitting lands in the save's log.
        AppEvents.Quit();
        Log.Sink = new ConsoleLogSink();
        Console.WriteLine($"save: level {result.stageLevel}, boss {result.maxKilledLevelBoss} beaten, {result.totalKills} kills");
        // The time is computed, not read from the save: the real start plus 3,600 game seconds,
        // however short the run was in real time.
        return start + SaveGameSeconds;
    }

    /// <summary>
    /// Returns null when the picture was written, otherwise the first error known.
    /// </summary>
    static string? Shoot(GalleryPage page, AppSettings settings, long saveEnd, string picture)
    {
        using var log = new FileLogSink(settings.DataDir);
        Log.Sink = log;
        string? error = null;
        try
        {
            var options = DesktopOptions.Parse(["--frames", page.Frames.ToString(), "--screenshot", picture]);
            int code = WindowHost.Run(options, settings, () =>
            {
                try
                {
                    Build(page, settings, saveEnd);
                }
                catch (Exception e)
                {
                    // The exception is caught inside the callback and kept in a captured variable,
                    // so the page's message reaches the caller after the window has closed.
                    error = e.Message;
                    Log.Error($"gallery page {page.Name}: {e}");
                }
            });
            // A message from the page itself wins over the window's exit code, which says less
            // about the cause.
            if (code != 0) error ??= "the window ended with code " + code;
        }
        finally
        {
            // The console sink is restored before the file sink is disposed at the end of the
            // method, so nothing logs to a closed file.
            Log.Sink = new ConsoleLogSink();
        }
        return error ?? (File.Exists(picture) ? null : "no picture written");
    }

    static void Build(GalleryPage page, AppSettings settings, long saveEnd)
    {
        // The fixed seed and a clock starting at the save's end, not at the present, keep chance
        // and date from depending on when the page is shot.
        RandomManager.Source = new SeededRandom(7);
        var game = GameStartup.Launch(settings, new SimulatedTimeSource(saveEnd));
        var stage = new GalleryStage();
        stage.AdvanceUntil(() => PanelManager.Instance.GetPanel<OnlyOkHintPanel>() != null, "the login screen");
        // Pages with Entered unset open on the login screen and skip the steps that enter the
        // game.
        if (page.Entered)
        {
            stage.Click(PanelManager.Instance.GetPanel<OnlyOkHintPanel>()!.btn_ok);
            stage.Click(PanelManager.Instance.GetPanel<LoginPanel>()!.btn_enterGame);
            // The wait also ends when the game reports why it is stuck, so a failed entry need not
            // use up the 30 seconds; the check below tells the two apart.
            stage.AdvanceUntilWall(() => game.gameEntered || game.stuckReason != null, TimeSpan.FromSeconds(30));
            if (!game.gameEntered) throw new InvalidOperationException("the game did not enter: " + game.stuckReason);
            stage.AdvanceSeconds(1);
            // A save ended in a boss or side fight opens in it, menus hidden; the pages start from the plain stage.
            if (PanelManager.Instance.GetPanel<MainPanel>() is { btn_quitBoss.Owner.ActiveInHierarchy: true } main)
            {
                stage.Click(main.btn_quitBoss);
                stage.AdvanceSeconds(1);
            }
        }
        page.Open(stage);
    }

    /// <summary>The game's log in its data folder only, so the gallery's own lines stay readable.</summary>
    sealed class FileLogSink(string dataDir) : ILogSink, IDisposable
    {
        /// <summary>
        /// Flushing after each write keeps the lines logged before a native crash.
        /// </summary>
        readonly StreamWriter file = new(Path.Combine(dataDir, "quon.log"), append: true) { AutoFlush = true };

        public void Write(LogLevel level, string message)
        {
            // The lock keeps lines from different threads from mixing.
            lock (file) file.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
        }

        public void Dispose() => file.Dispose();
    }

    /// <summary>
    /// Failed pages keep their row, with the error in place of the description.
    /// </summary>
    static void WriteIndex(string outDir, Dictionary<string, string> failures)
    {
        var index = new StringBuilder("# Screen gallery\n\nEach picture is the desktop window drawn from a save after an hour of a greedy simulated player.\n\n");
        index.Append("| picture | what it shows |\n|---|---|\n");
        foreach (var page in GalleryPages.All)
        {
            string shows = failures.TryGetValue(page.Name, out var error) ? $"**not written**: {error}" : page.Shows;
            index.Append($"| [{page.Name}]({page.Name}.png) | {shows} |\n");
        }
        File.WriteAllText(Path.Combine(outDir, "index.md"), index.ToString());
    }

    static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The simulation's log stays behind, so a page's quon.log holds only that page's
            // lines.
            if (Path.GetFileName(file) == "quon.log") continue;
            // The path below the source folder is kept: save/Archives/archive_0/GameInfo.es3
            // becomes PAGE/Archives/archive_0/GameInfo.es3. Folders are created only for files, so
            // empty ones are not copied.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
