/*
 * Drives a text field through the headless host and the keyboard queue, and checks its text, its
 * label and its events. The constructor builds one field with a label child and records both
 * events in lists. Queued text and keys take effect, in order, when the host advances a frame, so
 * tests that queue input themselves call Advance before they look at the result.
 */
namespace Quon.Engine.Tests;

public class InputFieldTests
{
    private readonly HeadlessHost _host = new();
    private readonly InputField _field;
    private readonly List<string> _ended = [];
    private readonly List<string> _changed = [];

    public InputFieldTests()
    {
        Log.Sink = new MemoryLogSink();
        var o = new SceneObject("name", Canvas.Layer(1));
        o.Rect.SizeDelta = new(400, 80);
        o.AddComponent<Image>();
        var label = new SceneObject("label", o);
        label.Rect.Stretch();
        // The label is no raycast target, so presses land on the field's own image beneath it.
        label.AddComponent<Text>().RaycastTarget = false;
        _field = o.AddComponent<InputField>();
        _field.OnEndEdit.AddListener(_ended.Add);
        _field.OnValueChanged.AddListener(_changed.Add);
    }

    /// <summary>
    /// Inside this class the name hides System.IO.Path.
    /// </summary>
    private const string Path = "Canvas/Panel/Layer1/name";

    [Fact]
    public void Typing_goes_to_the_tapped_field_and_enter_ends_the_edit()
    {
        _host.Type(Path, "道友", submit: true);

        Assert.Equal("道友", _field.Text);
        Assert.Equal("道友", _host.ReadText(Path + "/label"));
        Assert.Equal(["道友"], _ended);
        Assert.False(_field.IsFocused);
    }

    /// <summary>
    /// The emoji is two UTF-16 units but counts as one character, so a limit of 3 keeps "a😀b",
    /// which is four units long. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(4, "一二三四五六", "一二三四")]
    [InlineData(3, "a😀bc", "a😀b")]
    [InlineData(0, "no limit at all", "no limit at all")]
    public void The_character_limit_counts_characters_and_never_splits_one(int limit, string typed, string kept)
    {
        _field.CharacterLimit = limit;
        _host.Type(Path, typed);
        Assert.Equal(kept, _field.Text);
    }

    [Fact]
    public void The_validation_hook_can_refuse_or_replace_characters()
    {
        // Returning '\0' drops the character and any other value takes its place, so the space and
        // the tab vanish and the letters become capitals.
        _field.ValidateInput = (text, pos, ch) => char.IsWhiteSpace(ch) ? '\0' : char.ToUpperInvariant(ch);
        _host.Type(Path, "a b\tc");
        Assert.Equal("ABC", _field.Text);
    }

    [Fact]
    public void Editing_keys_and_the_clipboard()
    {
        Clipboard.Text = "粘\n贴";
        _host.Click(Path);
        // With "abc" typed, Left puts the caret before c, Backspace removes b, and the paste goes
        // between a and c. The line break in the pasted text becomes a space.
        Keyboard.QueueText("abc");
        Keyboard.QueueKey(Key.Left);
        Keyboard.QueueKey(Key.Backspace);
        Keyboard.QueueKey(Key.Paste);
        _host.Advance();
        Assert.Equal("a粘 贴c", _field.Text);

        Keyboard.QueueKey(Key.SelectAll);
        Keyboard.QueueKey(Key.Cut);
        _host.Advance();
        Assert.Equal("", _field.Text);
        Assert.Equal("a粘 贴c", Clipboard.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_typing_then_goes_nowhere()
    {
        var other = new SceneObject("other", Canvas.Layer(1));
        // Placed 500 units from the field, well clear of its 80-unit height, so neither covers the
        // other.
        other.Rect.AnchoredPosition = new(0, 500);
        other.AddComponent<Image>();

        _host.Click(Path);
        Assert.True(_field.IsFocused);
        _host.Click("Canvas/Panel/Layer1/other");
        Keyboard.QueueText("lost");
        _host.Advance();

        Assert.False(_field.IsFocused);
        // The edit ends once, with empty text: "lost" was queued after the focus had gone.
        Assert.Equal([""], _ended);
        Assert.Equal("", _field.Text);
    }

    [Fact]
    public void Setting_the_text_in_code_cuts_it_and_notifies()
    {
        _field.CharacterLimit = 2;
        _field.Text = "abc";
        // This setter applies the limit too, giving "xy", but raises no event, so "ab" remains the
        // one recorded change.
        _field.SetTextWithoutNotify("xyz");
        Assert.Equal("xy", _field.Text);
        Assert.Equal(["ab"], _changed);
    }

    [Fact]
    public void A_placeholder_before_the_text_child_keeps_its_words_and_shows_only_while_empty()
    {
        var o = new SceneObject("named", Canvas.Layer(1));
        o.Rect.SizeDelta = new(400, 80);
        o.Rect.AnchoredPosition = new(0, -500);
        o.AddComponent<Image>();
        // The hint is made before the label, so a field that simply took the first text child
        // would write the typed words into the hint.
        var hint = new SceneObject("hint", o);
        hint.AddComponent<Text>().Content = "请输入道号";
        new SceneObject("label", o).AddComponent<Text>();
        var field = o.AddComponent<InputField>();
        field.Placeholder = hint;

        Assert.True(hint.ActiveSelf);
        _host.Type("Canvas/Panel/Layer1/named", "道友");

        Assert.Equal("请输入道号", _host.ReadText("Canvas/Panel/Layer1/named/hint"));
        Assert.Equal("道友", _host.ReadText("Canvas/Panel/Layer1/named/label"));
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_composition_shows_at_the_caret_underlined_and_ends_with_the_focus()
    {
        _field.Text = "道友";
        _host.Press(Path);
        _host.Release(Path);
        // The caret moves between the two characters before the composition arrives, so "xiu"
        // shows in the middle of the label while the field's Text stays as it was.
        Keyboard.QueueKey(Key.Left);
        Keyboard.QueueComposition("xiu");
        _host.Advance();

        Assert.Equal(("道友", "道xiu友"), (_field.Text, _host.ReadText(Path + "/label")));
        var list = new DrawList();
        list.Build();
        var text = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Kind == DrawKind.Text);
        float size = text.FontSize;
        Assert.True(text.HasCaret);
        // The underline runs from the field's caret to the end of the pre-edit, where the caret is drawn.
        Assert.Equal(TextMeasurer.Measure("道", size), text.PreeditX, 3);
        Assert.Equal(TextMeasurer.Measure("道xiu", size), text.CaretX, 3);
        Assert.DoesNotContain(_changed, c => c.Contains("xiu"));

        // A press near the corner, outside the field, takes the focus away. The unfinished
        // composition is discarded, not added to the text.
        _host.PressAt(new System.Numerics.Vector2(5, 5));
        Assert.Equal(("", "道友"), (_field.Composition, _host.ReadText(Path + "/label")));
    }
}
