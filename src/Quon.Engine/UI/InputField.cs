using System.Text;

namespace Quon.Engine;

/// <summary>
/// A one-line text field: a press focuses it, typing goes in at the caret within the character limit and the
/// validation hook, and the edit ends (with <see cref="OnEndEdit"/>) on Enter, Escape or a press elsewhere.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler
{
    private string _text = "";
    private int _caret;
    private bool _allSelected;
    private int _characterLimit;
    private Text? _textComponent;
    private SceneObject? _placeholder;

    /// <summary>Shows the typed text; when not set, the first text among the children outside the placeholder.</summary>
    public Text? TextComponent
    {
        get => _textComponent ??= FindTextChild();
        set => _textComponent = value;
    }

    /// <summary>Shown while the field is empty.</summary>
    public SceneObject? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>Most characters the field takes; 0 for no limit. Counted in characters, not UTF-16 units.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && CountChars(_text) > _characterLimit) Text = Truncate(_text, _characterLimit);
        }
    }

    /// <summary>Called for every typed character with the text, the caret and the character; return the character to insert or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? ValidateInput { get; set; }

    /// <summary>When false the field cannot be focused.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Run after every change of the text, by typing or by code.</summary>
    public EngineEvent<string> OnValueChanged { get; } = new();

    /// <summary>Run with the text when an edit ends.</summary>
    public EngineEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while typing goes to this field.</summary>
    public bool IsFocused => Keyboard.Focused == this;

    /// <summary>Caret position in UTF-16 units, always between characters.</summary>
    public int CaretPosition => _caret;

    /// <summary>The input method's pre-edit text, shown at the caret until it is committed or cancelled.</summary>
    public string Composition { get; private set; } = "";

    /// <summary>True after select-all, until the caret moves or the text changes.</summary>
    public bool AllSelected => _allSelected;

    /// <summary>The text; setting it cuts it to the limit, puts the caret at the end and runs <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            SetTextWithoutNotify(value);
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>Sets the text (cut to the limit) without running <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value)
    {
        value = (value ?? "").ReplaceLineEndings("");
        if (_characterLimit > 0) value = Truncate(value, _characterLimit);
        _text = value;
        _caret = value.Length;
        _allSelected = false;
        Show();
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (Interactable && IsActiveAndEnabled) Keyboard.SetFocus(this);
    }

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Keyboard.SetFocus(null);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (CanvasGroup.AllowsInteraction(Owner)) ActivateInputField();
    }

    /// <summary>Shows the current text.</summary>
    // Not in Awake, which runs inside AddComponent, before the builder has named the placeholder.
    protected internal override void Start() => Show();

    /// <summary>An edit ends when the field goes away.</summary>
    protected internal override void OnDisable() => DeactivateInputField();

    internal void LoseFocus()
    {
        _allSelected = false;
        Composition = "";
        Show();
        OnEndEdit.Invoke(_text);
    }

    internal void Compose(string preedit)
    {
        preedit = preedit.ReplaceLineEndings("");
        if (preedit == Composition) return;
        Composition = preedit;
        Show();
    }

    internal void Insert(string typed)
    {
        // Committed text replaces the pre-edit it came from.
        if (Composition.Length > 0) Compose("");
        var sb = new StringBuilder(_text);
        int caret = _caret;
        bool changed = false;
        if (_allSelected)
        {
            sb.Clear();
            caret = 0;
            _allSelected = false;
            changed = _text.Length > 0;
        }
        int count = CountChars(sb.ToString());
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (_characterLimit > 0 && count >= _characterLimit) break;
            var piece = rune.ToString();
            if (ValidateInput is { } validate)
            {
                char result = validate(sb.ToString(), caret, piece[0]);
                if (result == '\0') continue;
                if (rune.IsBmp) piece = result.ToString();
            }
            sb.Insert(caret, piece);
            caret += piece.Length;
            count++;
            changed = true;
        }
        if (!changed) return;
        _text = sb.ToString();
        _caret = caret;
        Show();
        OnValueChanged.Invoke(_text);
    }

    internal void HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace: Erase(before: true); break;
            case Key.Delete: Erase(before: false); break;
            case Key.Left: MoveCaret(PreviousBoundary(_caret)); break;
            case Key.Right: MoveCaret(NextBoundary(_caret)); break;
            case Key.Home: MoveCaret(0); break;
            case Key.End: MoveCaret(_text.Length); break;
            case Key.SelectAll: _allSelected = _text.Length > 0; break;
            case Key.Copy: Clipboard.Text = _text; break;
            case Key.Cut:
                Clipboard.Text = _text;
                _allSelected = true;
                Erase(before: true);
                break;
            case Key.Paste: Insert(Clipboard.Text.ReplaceLineEndings(" ")); break;
            case Key.Enter:
            case Key.Escape: DeactivateInputField(); break;
        }
    }

    private void Erase(bool before)
    {
        if (_allSelected)
        {
            _allSelected = false;
            if (_text.Length == 0) return;
            _text = "";
            _caret = 0;
        }
        else
        {
            int from = before ? PreviousBoundary(_caret) : _caret;
            int to = before ? _caret : NextBoundary(_caret);
            if (from == to) return;
            _text = _text.Remove(from, to - from);
            _caret = from;
        }
        Show();
        OnValueChanged.Invoke(_text);
    }

    private void MoveCaret(int to)
    {
        _allSelected = false;
        _caret = Math.Clamp(to, 0, _text.Length);
    }

    private int PreviousBoundary(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1;

    private int NextBoundary(int i) => i >= _text.Length ? _text.Length : i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1;

    private void Show()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Content = Composition.Length == 0 ? _text : _text.Insert(_caret, Composition);
        }
        Placeholder?.SetActive(_text.Length == 0 && Composition.Length == 0);
    }

    private Text? FindTextChild()
    {
        foreach (var text in Owner.GetComponentsInChildren<Text>(includeInactive: true))
            if (_placeholder is null || !text.Owner.IsDescendantOf(_placeholder)) return text;
        return null;
    }

    private static int CountChars(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private static string Truncate(string s, int chars)
    {
        int n = 0, i = 0;
        foreach (var r in s.EnumerateRunes())
        {
            if (n == chars) break;
            n++;
            i += r.Utf16SequenceLength;
        }
        return s[..i];
    }
}
