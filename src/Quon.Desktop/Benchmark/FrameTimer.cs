/*
 * Times whole frames and their drawing part from four calls that must nest: BeginFrame, BeginDraw,
 * EndDraw, EndFrame. They belong on one thread, because the allocation counters are per thread.
 * EndFrame advances _seen, which both End methods compare with the warm-up length, and Report
 * summarises what they kept.
 */
using System.Diagnostics;

namespace Quon.Desktop;

/// <summary>Collects each frame's duration, the drawing part of it, and what the frame and the drawing allocated.</summary>
public sealed class FrameTimer(int warmUpFrames)
{
    private readonly List<double> _frames = [];
    private readonly List<double> _draws = [];
    private long _frameStart, _frameAllocStart, _frameAllocated, _drawStart, _drawAllocStart, _drawAllocated;
    private int _seen;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void BeginDraw()
    {
        _drawStart = Stopwatch.GetTimestamp();
        _drawAllocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw()
    {
        if (_seen >= warmUpFrames)
        {
            _draws.Add(Stopwatch.GetElapsedTime(_drawStart).TotalMilliseconds);
            _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - _drawAllocStart;
        }
    }

    public void EndFrame()
    {
        // The count rises after the comparison: with a warm-up of 60, calls 1 to 60 return here
        // and the 61st is recorded. EndDraw runs earlier in that frame, sees 60 and records too.
        if (_seen++ < warmUpFrames) return;
        _frames.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
        _frameAllocated += GC.GetAllocatedBytesForCurrentThread() - _frameAllocStart;
    }

    public string Report()
    {
        // Average and frames[^1] throw on an empty array, so a run that ends within the warm-up
        // leaves here.
        if (_frames.Count == 0) return "no frames measured";
        var frames = _frames.Order().ToArray();
        var draws = _draws.Order().ToArray();
        // Picks an existing sample without interpolating: for four samples, q = 0.5 gives index 2,
        // the upper of the middle two.
        double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var over = frames.Count(f => f > 1000.0 / 60);
        return $"frames {frames.Length}: mean {frames.Average():F2} ms, median {At(frames, 0.5):F2}, p95 {At(frames, 0.95):F2}, " +
               $"p99 {At(frames, 0.99):F2}, max {frames[^1]:F2} ms ({1000 / frames.Average():F0} fps unthrottled; {over} frames over 16.7 ms); " +
               $"draw mean {draws.Average():F2} ms, p99 {At(draws, 0.99):F2} ms; allocations {_frameAllocated / (double)frames.Length:F0} bytes/frame, of which drawing {_drawAllocated / (double)draws.Length:F0}";
    }
}
