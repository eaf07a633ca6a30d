using Quon.Engine;
using static SDL.SDL3;

namespace Quon.Desktop;

/// <summary>The system clipboard through the window library.</summary>
public sealed class SdlClipboard : IClipboard
{
    public string GetText() => SDL_GetClipboardText() ?? "";

    public void SetText(string text) => SDL_SetClipboardText(text ?? "");
}
