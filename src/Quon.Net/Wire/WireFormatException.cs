namespace Quon.Net.Wire;

/// <summary>Bytes that do not follow the wire format; the message never holds the bytes or decoded values.</summary>
public sealed class WireFormatException(string message) : Exception(message);
