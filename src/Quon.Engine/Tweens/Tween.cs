namespace Quon.Engine;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Runs backwards on every other loop.</summary>
    Yoyo,
}

/// <summary>
/// A change over time. Runs from the next tween step after it is made; <see cref="OnComplete"/> fires when it ends
/// naturally or is killed with completion, never when it is killed otherwise or its object is destroyed.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private float _elapsed;
    private bool _started;

    /// <summary>Makes a tween of the given length on an object (which may be null).</summary>
    protected Tween(SceneObject? target, float duration)
    {
        Target = target;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        TweenRunner.Add(this);
    }

    /// <summary>The object the tween belongs to; killing its tweens kills this one.</summary>
    public SceneObject? Target { get; }
    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }
    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; private set; }
    /// <summary>Easing of each loop.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    /// <summary>How loops follow each other.</summary>
    public LoopType LoopType { get; private set; }
    /// <summary>True when the tween runs on unscaled time.</summary>
    public bool Unscaled { get; private set; }
    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>True when the tween ran to its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }
    /// <summary>True while paused.</summary>
    public bool IsPaused { get; private set; }
    /// <summary>Seconds of the tween run so far, delay included.</summary>
    public float Elapsed => _elapsed;

    internal bool InSequence { get; set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Sets the easing.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>Waits before starting; the start values are read when the delay ends.</summary>
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    /// <summary>Repeats the tween; -1 for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>Runs on unscaled time (it goes on while the game is slowed or paused).</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    /// <summary>Adds a callback for the natural end (several may be added).</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public Tween Pause() { IsPaused = true; return this; }
    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and fires OnComplete (an endless one just stops).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            GoTo(TotalDuration);
            return;
        }
        IsActive = false;
    }

    /// <summary>Reads the start values; called once when the delay ends.</summary>
    protected abstract void Begin();

    /// <summary>Applies eased progress (0..1, may overshoot with some easings) of the current loop.</summary>
    protected abstract void Apply(float progress);

    internal void Step(float dt)
    {
        if (!IsActive || IsPaused) return;
        float time = _elapsed + dt;
        // Endless loops wind their clock back by whole yoyo pairs, so float precision never runs out.
        if (Loops < 0 && Duration > 0f && time > Delay + Duration * 1000f) time -= Duration * 998f;
        GoTo(time);
    }

    /// <summary>Moves to a time since the start (delay included) and fires what that passes.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive) return;
        if (Target is { IsDestroyed: true }) { IsActive = false; return; }
        _elapsed = time;
        bool done = Loops >= 0 && time >= TotalDuration;
        if (time < Delay && !done) return;
        if (!Evaluate(time, done))
        {
            IsActive = false;
            return;
        }
        if (!done) return;
        IsActive = false;
        IsComplete = true;
        if (_onComplete is not null) Guard.Run(_onComplete, "Tween completion");
    }

    /// <summary>Moves a tween inside a sequence to a time of its own; its completion fires once per pass.</summary>
    internal void SequenceGoTo(float time)
    {
        if (time < Delay && !_started) return;
        bool done = Loops >= 0 && time >= TotalDuration;
        if (!Evaluate(time, done) || !done || IsComplete) return;
        IsComplete = true;
        if (_onComplete is not null) Guard.Run(_onComplete, "Tween completion");
    }

    // Starts the tween if needed and applies the time; false when the tween itself failed.
    private bool Evaluate(float time, bool done)
    {
        try
        {
            if (!_started)
            {
                _started = true;
                Begin();
            }
            Apply(Easing.Evaluate(Ease, Progress(Math.Max(0f, time - Delay), done)));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} on '{Target}'");
            return false;
        }
        return true;
    }

    private float Progress(float p, bool done)
    {
        if (Duration <= 0f) return 1f;
        if (done) return LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
        int loop = (int)(p / Duration);
        float local = (p - loop * Duration) / Duration;
        return LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - local : local;
    }

    internal void RewindInSequence() => IsComplete = false;
}
