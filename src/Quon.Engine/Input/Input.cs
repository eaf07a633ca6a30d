namespace Quon.Engine;

/// <summary>The frame's input step: pointer events, then keys and text for the focused field.</summary>
internal static class Input
{
    public static void Dispatch()
    {
        Pointer.Dispatch();
        Keyboard.Dispatch();
    }

    public static void Reset()
    {
        Pointer.Reset();
        Keyboard.Reset();
        Clipboard.Reset();
    }
}
