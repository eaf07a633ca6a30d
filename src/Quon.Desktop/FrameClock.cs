using static SDL.SDL3;

namespace Quon.Desktop;

/// <summary>Paces the window at 60 frames a second (or not at all, for benchmarks) and measures each frame's length.</summary>
public sealed class FrameClock(bool paced)
{
    private const ulong FrameNanoseconds = 1_000_000_000UL / 60;

    private ulong _last = SDL_GetTicksNS();
    private ulong _next = SDL_GetTicksNS() + FrameNanoseconds;

    /// <summary>Seconds since the previous call: the game time this frame advances.</summary>
    public float NextFrame()
    {
        var now = SDL_GetTicksNS();
        var seconds = (now - _last) / 1e9f;
        _last = now;
        return seconds;
    }

    /// <summary>Waits out the rest of the frame's sixtieth of a second.</summary>
    public void Wait()
    {
        if (!paced) return;
        var now = SDL_GetTicksNS();
        if (now < _next) SDL_DelayPrecise(_next - now);
        // A frame that ran long starts the count again rather than rushing the next ones.
        _next = Math.Max(_next + FrameNanoseconds, now);
    }
}
