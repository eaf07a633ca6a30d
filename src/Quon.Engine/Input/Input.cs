namespace Quon.Engine;

/// <summary>The frame's input step: pointer events, then keys and text for the focused field.</summary>
internal static class Input
{
    public static void Dispatch()
    {
        Pointer.Dispatch();
    }

    public static void Reset()
    {
        Pointer.Reset();
    }
}
