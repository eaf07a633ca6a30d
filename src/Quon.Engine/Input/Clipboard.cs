namespace Quon.Engine;

/// <summary>Access to the system clipboard; the desktop installs its own.</summary>
public interface IClipboard
{
    /// <summary>The clipboard text, empty when there is none.</summary>
    string GetText();

    /// <summary>Replaces the clipboard text.</summary>
    void SetText(string text);
}

/// <summary>A clipboard kept in memory (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    /// <summary>The stored text.</summary>
    public string GetText() => _text;

    /// <summary>Stores the text.</summary>
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>The clipboard in use; failures of the system clipboard are logged, never thrown.</summary>
public static class Clipboard
{
    /// <summary>The installed clipboard.</summary>
    public static IClipboard Backend { get; set; } = new MemoryClipboard();

    /// <summary>Reads or replaces the clipboard text.</summary>
    public static string Text
    {
        get
        {
            try { return Backend.GetText() ?? ""; }
            catch (Exception e) { Log.Exception(e, "Clipboard read"); return ""; }
        }
        set
        {
            try { Backend.SetText(value ?? ""); }
            catch (Exception e) { Log.Exception(e, "Clipboard write"); }
        }
    }

    internal static void Reset() => Backend = new MemoryClipboard();
}
