using System.Reflection;

namespace Quon.Net.Calls;

/// <summary>
/// The handlers the peer's calls reach: the public instance methods marked <see cref="RemoteCallAttribute"/> of each
/// registered object, found by exact method name. Used from one thread (the game's main thread).
/// </summary>
public sealed class CallHandlers
{
    private readonly record struct Handler(object Target, MethodInfo Method, Type[] Parameters);

    private readonly Dictionary<string, List<Handler>> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<object> _registered = new(ReferenceEqualityComparer.Instance);

    /// <summary>When on, each dispatched call's method name is logged (never its arguments).</summary>
    public bool LogCalls { get; set; } = true;

    /// <summary>Adds the object's marked methods; an object already registered is left as it is.</summary>
    public void Register(object target)
    {
        if (!_registered.Add(target)) return;
        foreach (var method in target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.GetCustomAttribute<RemoteCallAttribute>() == null) continue;
            if (!_byName.TryGetValue(method.Name, out var list)) _byName[method.Name] = list = [];
            list.Add(new Handler(target, method, method.GetParameters().Select(p => p.ParameterType).ToArray()));
        }
    }

    /// <summary>Removes the object's handlers.</summary>
    public void Unregister(object target)
    {
        if (!_registered.Remove(target)) return;
        foreach (var list in _byName.Values) list.RemoveAll(h => ReferenceEquals(h.Target, target));
    }

    /// <summary>
    /// Runs every handler of the call's name. A name with no handler, arguments that do not fit a handler's parameters
    /// and an error inside a handler are logged with the method's name only; none stops the caller.
    /// </summary>
    public void Invoke(RemoteCall call)
    {
        if (!_byName.TryGetValue(call.Name, out var handlers) || handlers.Count == 0)
        {
            NetLog.Warning($"No handler for the call {call.Name}");
            return;
        }
        if (LogCalls) NetLog.Info($"Call {call.Name}");
        foreach (var handler in handlers.ToArray())
        {
            if (!call.Fits(handler.Parameters))
            {
                NetLog.Error($"The arguments of {call.Name} do not fit its handler; not run");
                continue;
            }
            try
            {
                handler.Method.Invoke(handler.Target, [.. call.Arguments]);
            }
            catch (TargetInvocationException e)
            {
                NetLog.Error($"The handler of {call.Name} failed: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            }
        }
    }
}
