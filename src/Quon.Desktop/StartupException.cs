namespace Quon.Desktop;

/// <summary>Something the desktop needs at start is missing or broken; the message is one line for stderr.</summary>
public sealed class StartupException(string message) : Exception(message);
