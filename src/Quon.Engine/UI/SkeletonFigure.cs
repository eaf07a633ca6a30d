namespace Quon.Engine;

/// <summary>
/// The clock of a skeletal animation: named animations with durations on one track. Playing one runs its clock;
/// at its end <see cref="Completed"/> fires (at every loop end for looping ones) and the callback given to
/// <see cref="Play"/> runs once. The figure's look comes from its images, moved by tweens.
/// </summary>
public sealed class SkeletonFigure : Component
{
    private readonly Dictionary<string, float> _animations = new(StringComparer.Ordinal);
    private Action? _onEnd;

    /// <summary>Run with the animation's name whenever it reaches its end.</summary>
    public EngineEvent<string> Completed { get; } = new();

    /// <summary>Multiplier of the animation clock (scaled frame time × this).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The animation on the track, or null.</summary>
    public string? CurrentAnimation { get; private set; }

    /// <summary>True when the current animation repeats.</summary>
    public bool Loop { get; private set; }

    /// <summary>Seconds into the current loop of the animation.</summary>
    public float Time { get; private set; }

    /// <summary>Share of the current loop done, 0..1.</summary>
    public float Progress => CurrentAnimation is null ? 0f : Duration(CurrentAnimation) is var d && d > 0f ? Math.Min(1f, Time / d) : 1f;

    /// <summary>True once a non-looping animation reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Adds or replaces an animation.</summary>
    public SkeletonFigure AddAnimation(string name, float seconds)
    {
        _animations[name] = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Length of an animation, 0 when unknown.</summary>
    public float Duration(string name) => _animations.GetValueOrDefault(name);

    /// <summary>Starts an animation from its beginning; an unknown name is logged once and leaves the track as it is.</summary>
    public bool Play(string name, bool loop, Action? onEnd = null)
    {
        if (!_animations.ContainsKey(name))
        {
            Log.WarningOnce($"anim:{name}", $"SkeletonFigure on '{Owner.Path}' has no animation '{name}'.");
            return false;
        }
        CurrentAnimation = name;
        Loop = loop;
        Time = 0f;
        IsComplete = false;
        _onEnd = onEnd;
        return true;
    }

    /// <summary>Clears the track without firing anything.</summary>
    public void Stop()
    {
        CurrentAnimation = null;
        _onEnd = null;
        Time = 0f;
        IsComplete = false;
    }

    /// <summary>Runs the animation clock.</summary>
    protected internal override void Update()
    {
        if (CurrentAnimation is null || IsComplete) return;
        Time += EngineTime.DeltaTime * TimeScale;
        float d = _animations[CurrentAnimation];
        if (Time < d) return;
        string name = CurrentAnimation;
        if (Loop) Time = d > 0f ? Time % d : 0f;
        else
        {
            Time = d;
            IsComplete = true;
        }
        var onEnd = _onEnd;
        _onEnd = null;
        Completed.Invoke(name);
        if (onEnd is null) return;
        // The place is named only on failure: building it for every animation end would allocate on each hit.
        try { onEnd(); }
        catch (Exception e) { Log.Exception(e, $"Animation '{name}' end on '{Owner.Path}'"); }
    }
}
