/*
 * Builds SDL mouse, key and text events by hand and checks what DesktopInput turns them into. Send
 * translates a batch of events and then advances the headless host once, so a batch stands for
 * what reached the window within one frame. Mouse and space-bar results are read from a Counter on
 * the tap area, text results from an InputField made by Field, and close and screenshot requests
 * from DesktopInput itself. xUnit makes a new instance for each test case, so host, input and
 * counter start fresh.
 */
using System.Numerics;
using System.Text;
using Quon.Desktop.Rendering;
using Quon.Engine;
using SDL;

namespace Quon.Desktop.Tests;

/// <summary>The window's events, built by hand, through the host's translation into the engine's input.</summary>
public sealed unsafe class DesktopInputTests
{
    private static readonly CanvasViewport Viewport = CanvasViewport.Fit(540, 960, Canvas.Size);

    private readonly HeadlessHost _host = new();
    private readonly DesktopInput _input = new();
    private readonly Counter _tapArea;

    public DesktopInputTests()
    {
        var area = new SceneObject("TapArea", Canvas.Layer(1));
        area.Rect.SizeDelta = new Vector2(400, 400);
        area.AddComponent<Image>();
        _tapArea = area.AddComponent<Counter>();
        // The target is static and outlives a test, so each new instance must point it at its own
        // tap area before any key is sent.
        Pointer.KeyTapTarget = area;
    }

    private sealed class Counter : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs, Ups;
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerUp(PointerEventData e) => Ups++;
    }

    // The window pixel of the canvas centre, where the tap area sits.
    private static Vector2 Centre => Viewport.ToScreen(Canvas.Size / 2f);

    /// <summary>
    /// SDL_Event is a union, so the type set in the button member is also the type read from the
    /// event as a whole.
    /// </summary>
    private static SDL_Event Button(bool down) => new()
    {
        button = new SDL_MouseButtonEvent
        {
            type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP,
            button = 1, down = down, x = Centre.X, y = Centre.Y,
        },
    };

    /// <summary>
    /// SDL timestamps are in nanoseconds, hence the factor 1e9. Keys built without a time all carry
    /// the same one, which matters only where a test depends on the gap between presses.
    /// </summary>
    private static SDL_Event Key(SDL_Keycode key, bool down, bool repeat = false, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE, double seconds = 1) => new()
    {
        key = new SDL_KeyboardEvent
        {
            type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP,
            key = key, down = down, repeat = repeat, mod = mod, timestamp = (ulong)(seconds * 1e9),
        },
    };

    // The text pointers must outlive the translation; the test keeps them pinned in a native block.
    private static SDL_Event Text(SDL_EventType type, byte* utf8) => type == SDL_EventType.SDL_EVENT_TEXT_INPUT
        ? new SDL_Event { text = new SDL_TextInputEvent { type = type, text = utf8 } }
        : new SDL_Event { edit = new SDL_TextEditingEvent { type = type, text = utf8 } };

    private void Send(params SDL_Event[] events)
    {
        // Every event is translated before the single advance; advancing inside the loop would
        // spread the batch over several frames.
        foreach (var e in events) _input.Translate(e, Viewport);
        _host.Advance();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Presses_and_releases_inside_one_frame_all_arrive_in_order(int clicks)
    {
        var batch = Enumerable.Range(0, clicks).SelectMany(_ => new[] { Button(true), Button(false) }).ToArray();
        Send(batch);
        Assert.Equal((clicks, clicks), (_tapArea.Downs, _tapArea.Ups));
        Assert.False(Pointer.IsHeld);
    }

    [Fact]
    public void Space_presses_the_tap_area_on_key_down_and_releases_it_on_key_up_ignoring_repeats()
    {
        Send(Key(SDL_Keycode.SDLK_SPACE, down: true));
        Assert.Equal((1, 0), (_tapArea.Downs, _tapArea.Ups));
        // Two repeats in one frame leave the counts at one press and no release.
        Send(Key(SDL_Keycode.SDLK_SPACE, down: true, repeat: true), Key(SDL_Keycode.SDLK_SPACE, down: true, repeat: true));
        Assert.Equal((1, 0), (_tapArea.Downs, _tapArea.Ups));
        Send(Key(SDL_Keycode.SDLK_SPACE, down: false));
        Assert.Equal((1, 1), (_tapArea.Downs, _tapArea.Ups));
    }

    [Fact]
    public void Space_types_into_a_focused_field_instead_of_tapping()
    {
        var field = Field(out _);
        field.ActivateInputField();
        Send(Key(SDL_Keycode.SDLK_SPACE, down: true), Key(SDL_Keycode.SDLK_SPACE, down: false));
        Assert.Equal((0, 0), (_tapArea.Downs, _tapArea.Ups));
    }

    [Fact]
    public void Composition_shows_at_the_caret_and_the_committed_text_passes_the_fields_check()
    {
        var field = Field(out var shown);
        // Returning '\0' rejects a character, so committing "休闲" after "道" leaves "道休".
        field.ValidateInput = (_, _, c) => c == '闲' ? '\0' : c;
        field.Text = "道";
        field.ActivateInputField();
        // One block serves every text event, and each Utf8 call overwrites it. An event must
        // therefore be sent before the next is built, and the block freed only after the last.
        var block = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(64);
        try
        {
            Send(Text(SDL_EventType.SDL_EVENT_TEXT_EDITING, Utf8(block, "xiu")));
            Assert.Equal(("道", "xiu", "道xiu"), (field.Text, field.Composition, shown.Content));
            // While composing, the editing keys belong to the input method.
            Send(Key(SDL_Keycode.SDLK_BACKSPACE, down: true));
            Assert.Equal("道", field.Text);
            // The empty editing event ends the composition before the committed text arrives.
            Send(Text(SDL_EventType.SDL_EVENT_TEXT_EDITING, Utf8(block, "")));
            Send(Text(SDL_EventType.SDL_EVENT_TEXT_INPUT, Utf8(block, "休闲")));
            Assert.Equal(("道休", "", "道休"), (field.Text, field.Composition, shown.Content));
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(block); }
    }

    [Fact]
    public void Editing_keys_repeat_while_held_and_shortcuts_need_control()
    {
        var field = Field(out _);
        field.Text = "修仙之路";
        field.ActivateInputField();
        // The press and its repeat each delete one character, taking four down to two.
        Send(Key(SDL_Keycode.SDLK_BACKSPACE, down: true), Key(SDL_Keycode.SDLK_BACKSPACE, down: true, repeat: true));
        Assert.Equal("修仙", field.Text);
        Send(Key((SDL_Keycode)SDL3.SDLK_A, down: true));
        Assert.False(field.AllSelected);
        Send(Key((SDL_Keycode)SDL3.SDLK_A, down: true, mod: SDL_Keymod.SDL_KMOD_LCTRL));
        Assert.True(field.AllSelected);
    }

    [Fact]
    public void The_close_request_and_F12_are_noted_for_the_host()
    {
        // The repeat comes half a second after the press and adds no second request. Taking the
        // request clears it, so the next take returns false.
        Send(Key(SDL_Keycode.SDLK_F12, down: true, seconds: 1), Key(SDL_Keycode.SDLK_F12, down: true, repeat: true, seconds: 1.5));
        Assert.True(_input.TakeScreenshotRequest());
        Assert.False(_input.TakeScreenshotRequest());
        // An input method may keep the release; a "repeat" after a pause is a new press.
        Send(Key(SDL_Keycode.SDLK_F12, down: true, repeat: true, seconds: 2.5));
        Assert.True(_input.TakeScreenshotRequest());
        Assert.False(_input.QuitRequested);
        Send(new SDL_Event { window = new SDL_WindowEvent { type = SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED } });
        Assert.True(_input.QuitRequested);
    }

    /// <summary>
    /// Placed 600 units up and 60 high, the field stays clear of the tap area, which reaches 200
    /// from its centre. The label is handed out so a test can compare what is displayed with the
    /// field's own text.
    /// </summary>
    private static InputField Field(out Text shown)
    {
        var o = new SceneObject("Field", Canvas.Layer(2));
        o.Rect.SizeDelta = new Vector2(300, 60);
        o.Rect.AnchoredPosition = new Vector2(0, 600);
        o.AddComponent<Image>();
        var label = new SceneObject("Text", o);
        shown = label.AddComponent<Text>();
        return o.AddComponent<InputField>();
    }

    private static byte* Utf8(byte* block, string text)
    {
        // The span stops at 63 of the 64 bytes to leave room for the terminating zero; a longer
        // text makes GetBytes throw instead of overrunning the block.
        var length = Encoding.UTF8.GetBytes(text, new Span<byte>(block, 63));
        block[length] = 0;
        return block;
    }
}
