namespace Quon.Engine;

/// <summary>Runs callbacks so that an exception is logged and the frame carries on.</summary>
public static class Guard
{
    /// <summary>Runs an action; an exception is logged with the place it came from.</summary>
    public static void Run(Action action, string where)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, where); }
    }

    /// <summary>Runs an action on a state without a closure; an exception is logged with the place it came from.</summary>
    public static void Run<TState>(TState state, Action<TState> action, string where)
    {
        try { action(state); }
        catch (Exception e) { Log.Exception(e, where); }
    }

    internal static void Run(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{hook} on '{(c.IsDestroyed ? "?" : c.Owner.Path)}'"); }
    }
}
