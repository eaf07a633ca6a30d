namespace Quon.Platform;

/// <summary>A setting, settings file or folder that the game cannot start with; the message is one line fit for stderr.</summary>
public sealed class SettingsException(string message) : Exception(message);
