using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// Drives the engine without a window: advances frames, taps objects named by path (through the real pointer
/// routing, so a covered or hidden object cannot be tapped), types into fields and reads texts.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>
    /// Starts a fresh engine (see <see cref="Scene.Reset"/>) with the main thread set to the caller. With
    /// <paramref name="installContext"/> awaits on this thread resume in a later frame, so an async test that awaits
    /// must keep advancing frames (or pass false).
    /// </summary>
    public HeadlessHost(float frameSeconds = 1f / 60f, bool installContext = true)
    {
        Scene.Reset();
        if (installContext) MainThread.Install();
        FrameSeconds = frameSeconds;
        Quon.Engine.Audio.Backend = Audio;
    }

    /// <summary>Records the music and effects the game plays.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>Length of one frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Runs frames.</summary>
    public void Advance(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Tick(FrameSeconds);
    }

    /// <summary>Runs as many frames as the seconds take (at least one).</summary>
    public void AdvanceSeconds(float seconds) => Advance(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it still does not after the limit.</summary>
    public bool AdvanceUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Advance();
        }
        return condition();
    }

    /// <summary>The object at the absolute path; throws naming the path when it is missing.</summary>
    public SceneObject Get(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>The centre of the object's rectangle on the canvas.</summary>
    public Vector2 PointOf(string path) => Get(path).Rect.GetWorldRect().Center;

    /// <summary>Presses at the object's centre and runs a frame; throws when something else is on top there.</summary>
    public void Press(string path) => PressAt(ReachablePoint(path));

    /// <summary>Releases at the object's centre and runs a frame.</summary>
    public void Release(string path) => ReleaseAt(PointOf(path));

    /// <summary>Presses and releases the object, one frame each.</summary>
    public void Click(string path)
    {
        var p = ReachablePoint(path);
        PressAt(p);
        ReleaseAt(p);
    }

    /// <summary>Presses at a canvas point and runs a frame.</summary>
    public void PressAt(Vector2 point)
    {
        Pointer.QueueDown(point);
        Advance();
    }

    /// <summary>Releases at a canvas point and runs a frame.</summary>
    public void ReleaseAt(Vector2 point)
    {
        Pointer.QueueUp(point);
        Advance();
    }

    /// <summary>Presses and releases at a canvas point.</summary>
    public void ClickAt(Vector2 point)
    {
        PressAt(point);
        ReleaseAt(point);
    }

    /// <summary>Taps the field at the path to focus it, types the text and, when asked, presses Enter to end the edit.</summary>
    public void Type(string path, string text, bool submit = true)
    {
        var field = Get(path).GetComponentInChildren<InputField>()
            ?? throw new InvalidOperationException($"No input field at '{path}'.");
        Click(field.Owner.Path);
        if (!field.IsFocused) throw new InvalidOperationException($"'{path}' did not take the keyboard.");
        Keyboard.QueueText(text);
        if (submit) Keyboard.QueueKey(Key.Enter);
        Advance();
    }

    /// <summary>The plain text (tags removed) of the text on the object or, failing that, below it.</summary>
    public string ReadText(string path)
    {
        var o = Get(path);
        var text = o.GetComponent<Text>() ?? o.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"No text at '{path}'.");
        return text.PlainText;
    }

    private Vector2 ReachablePoint(string path)
    {
        var target = Get(path);
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not active.");
        var p = target.Rect.GetWorldRect().Center;
        var hit = Pointer.Raycast(p);
        if (hit is null) throw new InvalidOperationException($"'{path}' catches no pointer at {p} (no raycast target).");
        if (!hit.IsDescendantOf(target)) throw new InvalidOperationException($"'{path}' is covered by '{hit.Path}' at {p}.");
        return p;
    }
}
