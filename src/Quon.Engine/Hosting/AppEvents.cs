namespace Quon.Engine;

/// <summary>Life-cycle events of the program window; hosts raise them on the main thread, the game listens.</summary>
public static class AppEvents
{
    /// <summary>Run with true when the window is minimised (the game's pause) and false when it comes back.</summary>
    public static EngineEvent<bool> PauseChanged { get; private set; } = new();

    /// <summary>Run with the new focus state when the window gains or loses focus.</summary>
    public static EngineEvent<bool> FocusChanged { get; private set; } = new();

    /// <summary>Run once when the program is about to close (the game saves here).</summary>
    public static EngineEvent Quitting { get; private set; } = new();

    /// <summary>True while minimised.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True while the window has focus.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>True once the game asked to close; the host ends its loop after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close after the current frame; it then runs <see cref="Quit"/> as on any close.</summary>
    public static void RequestQuit() => QuitRequested = true;

    /// <summary>True once <see cref="Quitting"/> ran.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Reports minimising or restoring; repeated reports of the same state are ignored.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged.Invoke(paused);
    }

    /// <summary>Reports a focus change; repeated reports of the same state are ignored.</summary>
    public static void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        FocusChanged.Invoke(focused);
    }

    /// <summary>Reports that the program closes; only the first report runs the listeners.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting.Invoke();
    }

    internal static void Reset()
    {
        PauseChanged = new();
        FocusChanged = new();
        Quitting = new();
        IsPaused = IsQuitting = QuitRequested = false;
        HasFocus = true;
    }
}
