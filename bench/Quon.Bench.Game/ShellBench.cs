/*
 * Measures the time and the allocated bytes per round of two framework paths: an event broadcast
 * and a panel's open-and-close cycle. Run resets the scene, registers the listeners and passes
 * each path as a delegate to Report, which warms it up, times it and prints one line. The steps
 * run on the calling thread, whose allocations are the ones counted.
 */
using System.Diagnostics;
using Quon.Engine;
using Quon.Game;

namespace Quon.Bench.Game;

/// Per-frame costs of the shell framework: a broadcast to many listeners, and a pooled panel with sub-views opened
/// and closed.
public static class ShellBench
{
    sealed class Listener
    {
        public int Calls;
        public void Plain() => Calls++;
        public void WithArgs(object[] args) => Calls++;
    }

    public sealed class TaskPanel : PanelBase { }

    public sealed class ItemView : SingleViewBase { }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200_000;
        Log.Sink = new MemoryLogSink();
        Scene.Reset();

        // Each of the 50 listeners registers two handlers, one without and one with arguments,
        // which makes the 100 in the report.
        var listeners = Enumerable.Range(0, 50).Select(_ => new Listener()).ToList();
        foreach (var l in listeners)
        {
            EventCenter.Register(TheEventType.OnSingleTimePassed, l.Plain);
            EventCenter.Register(TheEventType.OnSingleTimePassed, l.WithArgs);
        }
        // Built once outside the step, so neither the array nor the boxed float counts as a
        // broadcast's allocation.
        var frameArgs = new object[] { 0.016f };
        Report("broadcast to 100 listeners", rounds, () => EventCenter.Broadcast(TheEventType.OnSingleTimePassed, frameArgs));

        var panels = PanelManager.Instance;
        panels.Init();
        Report("open and close a panel with 10 sub-views", rounds / 20, () =>
        {
            var panel = panels.OpenPanel<TaskPanel>(panels.trans_layer4);
            for (int i = 0; i < 10; i++)
                panel.AddSingle<ItemView>(panel.obj);
            panels.ClosePanel(panel);
        });
        return 0;
    }

    static void Report(string name, int rounds, Action step)
    {
        // Up to 2,000 unmeasured rounds keep first-call costs, such as JIT compilation, out of the
        // figures.
        for (int i = 0; i < Math.Min(rounds, 2000); i++)
            step();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++)
            step();
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{name}: {clock.Elapsed.TotalMicroseconds / rounds:F2} µs, {allocated / (double)rounds:F0} bytes allocated per round");
    }
}
