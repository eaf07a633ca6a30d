namespace Quon.Engine;

/// <summary>Advances every running tween once per frame, after the routines.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = [];

    public static int Count => Running.Count;

    public static void Add(Tween t)
    {
        Running.Add(t);
        if (t.Target is { } target) target.RunningTweens++;
    }

    public static void StepAll()
    {
        int n = Running.Count;
        bool finished = false;
        for (int i = 0; i < n; i++)
        {
            var t = Running[i];
            if (t.InSequence) { finished = true; continue; }
            t.Step(t.Unscaled ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);
            if (!t.IsActive) finished = true;
        }
        if (finished) Running.RemoveAll(static t =>
        {
            if (t.IsActive && !t.InSequence) return false;
            if (t.Target is { } target) target.RunningTweens--;
            return true;
        });
    }

    public static int Kill(SceneObject target, bool complete)
    {
        // Views kill their tweens each time they open, mostly with none running: no walk over every tween then.
        if (target.RunningTweens == 0) return 0;
        int killed = 0;
        int n = Running.Count;
        for (int i = 0; i < n && i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.Target != target || !t.IsActive || t.InSequence) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(SceneObject target)
    {
        if (target.RunningTweens == 0) return false;
        foreach (var t in Running)
            if (t.Target == target && t.IsActive && !t.InSequence) return true;
        return false;
    }

    public static void Reset() => Running.Clear();
}
