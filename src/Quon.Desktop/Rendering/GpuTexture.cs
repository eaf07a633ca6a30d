using SDL;
using static SDL.SDL3;

namespace Quon.Desktop.Rendering;

/// <summary>
/// An RGBA texture of the renderer, sampled smoothly and blended with premultiplied alpha (every picture the painter
/// draws is premultiplied, so a picture drawn once into a texture looks exactly like one drawn directly).
/// </summary>
public sealed unsafe class GpuTexture : IDisposable
{
    private GpuTexture(SDL_Texture* handle, int width, int height)
    {
        Handle = handle;
        Width = width;
        Height = height;
    }

    public SDL_Texture* Handle { get; private set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A texture that starts fully transparent; a render target when <paramref name="target"/> is set.</summary>
    public static GpuTexture Create(SDL_Renderer* renderer, int width, int height, bool target)
    {
        var access = target ? SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET : SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC;
        var handle = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, access, width, height);
        if (handle == null) throw new StartupException($"could not create a {width}×{height} texture: {SDL_GetError()}");
        SDL_SetTextureBlendMode(handle, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_SetTextureScaleMode(handle, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        var texture = new GpuTexture(handle, width, height);
        if (target) texture.ClearTarget(renderer);
        else texture.Upload(0, 0, width, height, new byte[width * height * 4]);
        return texture;
    }

    /// <summary>Copies RGBA pixels (premultiplied, rows packed) into a rectangle of the texture.</summary>
    public void Upload(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var rect = new SDL_Rect { x = x, y = y, w = width, h = height };
        fixed (byte* pixels = rgba) SDL_UpdateTexture(Handle, &rect, (IntPtr)pixels, width * 4);
    }

    /// <summary>Makes a render target fully transparent again.</summary>
    public void ClearTarget(SDL_Renderer* renderer)
    {
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, Handle);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        SDL_SetRenderTarget(renderer, previous);
    }

    public void Dispose()
    {
        if (Handle != null) SDL_DestroyTexture(Handle);
        Handle = null;
    }
}
