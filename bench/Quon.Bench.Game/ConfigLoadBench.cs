/*
 * Measures how long DataTable.LoadTableData takes, and how much it allocates, on enciphered copies
 * of the content tables. Run enciphers each table into a temporary folder, points ConstantVal at
 * that folder and key, then times a first load apart from the repeated ones. The temporary folder
 * is deleted even when a load throws.
 */
using System.Diagnostics;
using Framework.Data;
using Quon.Game;
using Quon.Platform;

namespace Quon.Bench.Game;

// LoadTableData over the shipped content: every table of content/tables enciphered as the build ships it and
// installed in a temporary data folder, then loaded the way entry loads it.
public static class ConfigLoadBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0]) : 50;
        var tables = Path.Combine(FindRoot(), "content", "tables");
        var data = Directory.CreateTempSubdirectory("quon-bench-").FullName;
        try
        {
            var key = AppSettings.DefaultConfigKey;
            var iv = Convert.FromHexString(AppSettings.DefaultConfigIv);
            Directory.CreateDirectory(Path.Combine(data, DataTable.ConfigFolder));
            long bytes = 0;
            foreach (var file in cfg.Tables.FileNames)
            {
                var shipped = CommonUtil.EncryptDES(File.ReadAllText(Path.Combine(tables, file + ".json")), key, iv);
                File.WriteAllText(Path.Combine(data, DataTable.ConfigFolder, file + ".json"), shipped);
                bytes += shipped.Length;
            }
            // The loader must get the same key and IV that enciphered the files above, and must be
            // configured before the first load.
            ConstantVal.Configure(data, data, key, iv);

            var first = Time(DataTable.LoadTableData);
            // Sorting the times lets the report read the minimum, median and maximum by index;
            // with 50 runs the median is times[25].
            var times = Enumerable.Range(0, runs).Select(_ => Time(DataTable.LoadTableData)).Order().ToArray();
            var rows = DataTable.table.TbSkillUpgrade.DataList.Count + DataTable.table.TbItem.DataList.Count;
            Console.WriteLine($"config-load: 23 files, {bytes / 1024} KiB enciphered ({rows} item and skill-level rows among them)");
            Console.WriteLine($"  first load {first:F1} ms; then {runs} loads: median {times[runs / 2]:F1} ms, min {times[0]:F1} ms, max {times[^1]:F1} ms");
            Console.WriteLine($"  allocated per load ~{Allocated(DataTable.LoadTableData) / 1024 / 1024.0:F1} MiB");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Counts allocations of the whole process, so work the load does on other threads is included.
    /// Each call performs one more full load.
    /// </summary>
    private static long Allocated(Action action)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        action();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    /// <summary>
    /// Walks up from the executable's folder to the first one holding Quon.slnx, so the bench can
    /// be started from any working directory inside or outside the repository.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quon.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Quon.slnx above the benchmark");
    }
}
