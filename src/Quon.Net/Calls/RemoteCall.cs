namespace Quon.Net.Calls;

/// <summary>A call by method name with its decoded arguments.</summary>
public sealed class RemoteCall(string name, IReadOnlyList<object?> arguments)
{
    /// <summary>The method name, compared exactly.</summary>
    public string Name { get; } = name;

    /// <summary>The arguments in order; each is null or of a type in <see cref="ArgumentTypes"/>.</summary>
    public IReadOnlyList<object?> Arguments { get; } = arguments;

    /// <summary>True when the arguments match the parameter types in count and type (null fits any type but the value types).</summary>
    public bool Fits(params Type[] parameterTypes)
    {
        if (parameterTypes.Length != Arguments.Count) return false;
        for (var i = 0; i < parameterTypes.Length; i++)
        {
            var argument = Arguments[i];
            if (argument == null ? parameterTypes[i].IsValueType : !parameterTypes[i].IsInstanceOfType(argument)) return false;
        }
        return true;
    }
}
