namespace Quon.Engine;

/// <summary>Editing keys the hosts report; they map platform shortcuts (Ctrl+V and the like) onto these.</summary>
public enum Key
{
    /// <summary>Deletes before the caret.</summary>
    Backspace,
    /// <summary>Deletes after the caret.</summary>
    Delete,
    /// <summary>Ends the edit.</summary>
    Enter,
    /// <summary>Ends the edit; the game may also use it as "back".</summary>
    Escape,
    /// <summary>Caret one left.</summary>
    Left,
    /// <summary>Caret one right.</summary>
    Right,
    /// <summary>Caret to the start.</summary>
    Home,
    /// <summary>Caret to the end.</summary>
    End,
    /// <summary>Selects the whole text.</summary>
    SelectAll,
    /// <summary>Copies the selection (or everything).</summary>
    Copy,
    /// <summary>Copies and removes the selection.</summary>
    Cut,
    /// <summary>Inserts the clipboard text.</summary>
    Paste,
}

/// <summary>Keyboard input: hosts queue typed text and keys; the frame's input step hands them to the focused field.</summary>
public static class Keyboard
{
    private enum Kind { Key, Text, Composition }

    private readonly record struct PendingKey(Kind Kind, Key Key, string Text);

    private static readonly List<PendingKey> Pending = [];

    /// <summary>The field that receives typing, if any.</summary>
    public static InputField? Focused { get; private set; }

    /// <summary>Queues typed characters for the next frame.</summary>
    public static void QueueText(string text)
    {
        if (!string.IsNullOrEmpty(text)) Pending.Add(new PendingKey(Kind.Text, default, text));
    }

    /// <summary>Queues the input method's pre-edit text for the next frame; empty when the composition ends.</summary>
    public static void QueueComposition(string text) => Pending.Add(new PendingKey(Kind.Composition, default, text ?? ""));

    /// <summary>Queues a key for the next frame.</summary>
    public static void QueueKey(Key key) => Pending.Add(new PendingKey(Kind.Key, key, ""));

    internal static void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.LoseFocus();
    }

    /// <summary>A press outside the focused field ends its edit.</summary>
    internal static void PressedOn(SceneObject? hit)
    {
        if (Focused is { } f && (hit is null || !hit.IsDescendantOf(f.Owner))) SetFocus(null);
    }

    internal static void Dispatch()
    {
        if (Pending.Count == 0) return;
        int n = Pending.Count;
        for (int i = 0; i < n; i++)
        {
            var p = Pending[i];
            var field = Focused;
            if (field is null || !field.IsActiveAndEnabled) continue;
            try
            {
                switch (p.Kind)
                {
                    case Kind.Text: field.Insert(p.Text); break;
                    case Kind.Composition: field.Compose(p.Text); break;
                    // While the input method composes, the editing keys are its own.
                    case Kind.Key when field.Composition.Length == 0: field.HandleKey(p.Key); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"Typing into '{field.Owner}'"); }
        }
        Pending.RemoveRange(0, n);
    }

    internal static void Reset()
    {
        Pending.Clear();
        Focused = null;
    }
}
