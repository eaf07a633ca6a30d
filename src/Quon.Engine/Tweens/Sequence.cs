namespace Quon.Engine;

/// <summary>Tweens and callbacks placed on one time line; the sequence drives them and they leave the runner.</summary>
public sealed class Sequence : Tween
{
    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);

    private readonly List<Entry> _entries = [];
    private float _lastStart;
    private float _time = -1f;

    internal Sequence(SceneObject? target) : base(target, 0f) => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds a tween at a time of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (tween.InSequence || !tween.IsActive) throw new InvalidOperationException("A tween can join one sequence, before it runs.");
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot be part of a sequence.");
        tween.InSequence = true;
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        Duration = Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    /// <summary>Adds a callback after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time of the sequence.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        _entries.Add(new Entry(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    /// <summary>Nothing to read: the parts read their own start values.</summary>
    protected override void Begin() { }

    /// <summary>Drives every part to the sequence's time and fires the callbacks passed.</summary>
    protected override void Apply(float progress)
    {
        float time = progress * Duration;
        if (time < _time)
        {
            // A new loop: the parts run again from their start values.
            foreach (var e in _entries) e.Tween?.RewindInSequence();
            _time = -1f;
        }
        foreach (var e in _entries)
        {
            if (e.Callback is not null)
            {
                if (e.At > _time && e.At <= time) Guard.Run(e.Callback, "Sequence callback");
                continue;
            }
            if (time >= e.At) e.Tween!.SequenceGoTo(time - e.At);
        }
        _time = time;
    }
}
