namespace Quon.Engine;

/// <summary>Advances every running tween once per frame, after the routines.</summary>
internal static class TweenRunner
{
    // Entries in a struct: storing a tween into an array of the abstract type costs a type check each time, and
    // tweens are added and dropped every frame.
    private struct Entry { public Tween Item; }

    private static Entry[] Running = new Entry[16];
    private static int _count;

    public static int Count => _count;

    public static void Add(Tween t)
    {
        if (_count == Running.Length) Array.Resize(ref Running, _count * 2);
        Running[_count++].Item = t;
        if (t.Target is { } target) target.RunningTweens++;
    }

    public static void StepAll()
    {
        int n = _count;
        bool finished = false;
        for (int i = 0; i < n; i++)
        {
            var t = Running[i].Item;
            if (t.InSequence) { finished = true; continue; }
            t.Step(t.Unscaled ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);
            if (!t.IsActive) finished = true;
        }
        if (finished) DropFinished();
    }

    // Keeps the running tweens in order; tweens made by a step's callbacks stay too. Long-running tweens sit at the
    // front, so the leading run that stays is only looked at.
    private static void DropFinished()
    {
        var items = Running;
        int w = 0;
        while (w < _count && Keeps(items[w].Item)) w++;
        for (int r = w; r < _count; r++)
        {
            var t = items[r].Item;
            if (Keeps(t))
            {
                items[w++].Item = t;
                continue;
            }
            if (t.Target is { } target) target.RunningTweens--;
        }
        Array.Clear(items, w, _count - w);
        _count = w;
    }

    private static bool Keeps(Tween t) => t.IsActive && !t.InSequence;

    public static int Kill(SceneObject target, bool complete)
    {
        // Views kill their tweens each time they open, mostly with none running: no walk over every tween then.
        if (target.RunningTweens == 0) return 0;
        int killed = 0;
        int n = _count;
        for (int i = 0; i < n && i < _count; i++)
        {
            var t = Running[i].Item;
            if (t.Target != target || !t.IsActive || t.InSequence) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(SceneObject target)
    {
        if (target.RunningTweens == 0) return false;
        for (int i = 0; i < _count; i++)
        {
            var t = Running[i].Item;
            if (t.Target == target && t.IsActive && !t.InSequence) return true;
        }
        return false;
    }

    public static void Reset()
    {
        Array.Clear(Running, 0, _count);
        _count = 0;
    }
}
