namespace Quon.Net.Calls;

/// <summary>Marks a public instance method as callable by the peer under its own name.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class RemoteCallAttribute : Attribute;
