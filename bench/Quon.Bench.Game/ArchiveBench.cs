/*
 * Times saving and loading one large generated game through ArchiveStore and prints the file size
 * with the timings. Run builds the game once, times a first save and a first load, warms the code
 * up, then has Measure collect one time per round for each operation. The load rounds read the
 * file that the last save round wrote, so the saves must come first.
 */
using System.Diagnostics;
using Quon.Game;
using Quon.Game.Tests;
using Quon.Platform;

namespace Quon.Bench.Game;

/// Save and load of a late-game archive: every record filled, the long lists at late-game lengths.
public static class ArchiveBench
{
    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 50 rounds.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 50;
        var game = LateGame();
        var folder = Directory.CreateTempSubdirectory("quon-archive-bench-").FullName;
        try
        {
            var path = Path.Combine(folder, "Archives", "archive_0", "GameInfo.es3");
            var store = new ArchiveStore(path, AppSettings.DefaultConfigKey);

            var cold = Stopwatch.StartNew();
            store.Save(game);
            cold.Stop();
            // The first save has already derived the key, so the cache is emptied to make this
            // load pay for the derivation again, as a new process would.
            ArchiveCodec.ResetKeyCacheForTests();
            var coldLoad = Stopwatch.StartNew();
            store.Load();
            coldLoad.Stop();

            // Warm up past the runtime's tiered compilation, as a long session would be.
            for (int i = 0; i < 40; i++)
            {
                store.Save(game);
                store.Load();
            }
            // Tiered compilation finishes on a background thread; the pause gives it time before
            // the measured rounds begin.
            Thread.Sleep(300);
            var saves = Measure(rounds, () => store.Save(game));
            var loads = Measure(rounds, () => store.Load());

            long bytes = new FileInfo(path).Length;
            Console.WriteLine($"archive: {bytes / 1024.0:F0} KiB on disk ({ArchiveCodec.ToJson(game).Length / 1024.0:F0} KiB of JSON), {rounds} rounds");
            Console.WriteLine($"  first save {cold.Elapsed.TotalMilliseconds:F1} ms, first load in a new process {coldLoad.Elapsed.TotalMilliseconds:F1} ms (key derivation included)");
            Console.WriteLine($"  save: median {Median(saves):F2} ms, max {saves.Max():F2} ms");
            Console.WriteLine($"  load: median {Median(loads):F2} ms, max {loads.Max():F2} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static List<double> Measure(int rounds, Action action)
    {
        var times = new List<double>(rounds);
        for (int i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>
    /// Takes the element at index count / 2 of the sorted times: with 50 rounds that is index 25,
    /// the 26th smallest, not the mean of the middle two.
    /// </summary>
    static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    /// Every field set, then the lists that grow with play at the lengths of a long game.
    static GameInfo LateGame()
    {
        // Filling comes first because the lines below reach into nested records such as curGame
        // and timeData, which must already exist; they then replace the short lists.
        var game = RecordFiller.Fill<GameInfo>(listLength: 3);
        game.itemList = Many<ItemData>(400);
        game.myDaoLvList = Many<DaoLvData>(30);
        game.fuBenList = Many<SingleFuBenData>(20);
        game.CurYaoShiEventIds = Enumerable.Range(1, 10).ToList();
        game.curGame!.curIndexLevelKilledPNumList = Enumerable.Range(0, 3000).Select(i => (long)i * 10).ToList();
        game.curGame.curIndexLevelGetBoxNumList = Enumerable.Range(0, 3000).Select(i => (long)i % 7).ToList();
        game.curGame.chaoDuMonsterNumDic = Enumerable.Range(0, 500).ToDictionary(i => "妖怪" + i, i => (long)i);
        game.allTuJianData!.dataList = Many<SingleTuJianData>(500);
        game.allAchievementData!.dailyTaskList = Many<TaskData>(20);
        game.timeData!.offlineAwardList = Many<ItemData>(30);
        game.allWuWoLingYuData!.dataList = Many<SingleWuWoLingYuData>(30);
        game.wuXinGeData!.chuangWuList = Many<SingleChuangWuData>(10);
        game.playerP!.curSkillList = Many<SingleSkillData>(60);
        game.playerP.buffList = Many<BuffData>(20);
        return game;
    }

    /// <summary>
    /// Fill runs once per index, so each entry comes from its own call instead of one record
    /// repeated.
    /// </summary>
    static List<T> Many<T>(int count) where T : new() => Enumerable.Range(0, count).Select(_ => RecordFiller.Fill<T>()).ToList();
}
