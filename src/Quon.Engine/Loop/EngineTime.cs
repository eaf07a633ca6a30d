namespace Quon.Engine;

/// <summary>Frame time of the engine loop: scaled and unscaled, both clamped per frame.</summary>
public static class EngineTime
{
    /// <summary>Longest frame the loop accepts, in seconds; longer frames are cut to it.</summary>
    public const float MaxDeltaTime = 0.333f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }
    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Multiplier of scaled time; 0 pauses scaled time. Negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }
    /// <summary>Scaled seconds since start.</summary>
    public static float Time => (float)TimeAsDouble;
    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;
    /// <summary>Scaled seconds since start, in double precision.</summary>
    public static double TimeAsDouble { get; private set; }
    /// <summary>Unscaled seconds since start, in double precision.</summary>
    public static double UnscaledTimeAsDouble { get; private set; }
    /// <summary>Number of frames ticked so far.</summary>
    public static int FrameCount { get; private set; }

    internal static void Advance(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f) dt = 0f;
        if (dt > MaxDeltaTime) dt = MaxDeltaTime;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        UnscaledTimeAsDouble += dt;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        TimeAsDouble = UnscaledTimeAsDouble = 0;
        FrameCount = 0;
    }
}
