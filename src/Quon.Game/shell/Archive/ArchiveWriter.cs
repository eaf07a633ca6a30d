using System.Runtime.ExceptionServices;

namespace Quon.Game;

/// <summary>
/// Writes encoded saves on a worker thread, so the frame does not wait for the disk's flushes. One write runs at a
/// time; a save handed in while another waits takes its place (the newer state holds everything the older did).
/// Outcomes are collected for the main thread, which reports them.
/// </summary>
sealed class ArchiveWriter
{
    readonly object gate = new();
    (ArchiveStore store, byte[] bytes)? waiting;
    bool running;
    readonly List<ExceptionDispatchInfo?> outcomes = new();
    // Outcomes not yet taken, read without the lock: the main thread asks every frame, and mostly there are none.
    volatile int untaken;

    /// <summary>Queues the bytes for the store's file and starts the worker when it is idle.</summary>
    public void Submit(ArchiveStore store, byte[] bytes)
    {
        lock (gate)
        {
            waiting = (store, bytes);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    void Drain()
    {
        while (true)
        {
            (ArchiveStore store, byte[] bytes) job;
            lock (gate)
            {
                if (waiting is not { } next)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                job = next;
                waiting = null;
            }
            ExceptionDispatchInfo? failure = null;
            try
            {
                job.store.Write(job.bytes);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            lock (gate)
            {
                outcomes.Add(failure);
                untaken = outcomes.Count;
            }
        }
    }

    /// <summary>Waits until nothing is written or waiting.</summary>
    public void WaitIdle()
    {
        lock (gate)
            while (running)
                Monitor.Wait(gate);
    }

    /// <summary>The outcomes of the writes finished since the last call, oldest first: null for a write that succeeded.</summary>
    public IReadOnlyList<ExceptionDispatchInfo?> TakeOutcomes()
    {
        if (untaken == 0) return [];
        lock (gate)
        {
            var taken = outcomes.ToArray();
            outcomes.Clear();
            untaken = 0;
            return taken;
        }
    }
}
