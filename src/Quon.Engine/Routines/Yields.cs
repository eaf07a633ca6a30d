namespace Quon.Engine;

/// <summary>Yield instruction: resume after the given seconds of scaled time. May be reused across yields.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Seconds to wait, read when yielded.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield instruction: resume after the given seconds of unscaled time. May be reused across yields.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    /// <summary>Seconds to wait, read when yielded.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield instruction: resume after the given number of frames. May be reused across yields.</summary>
public sealed class WaitFrames(int frames)
{
    /// <summary>Frames to wait, read when yielded.</summary>
    public int Frames { get; set; } = frames;
}

/// <summary>Yield instruction: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition, tested once per frame.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield instruction: resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition, tested once per frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
