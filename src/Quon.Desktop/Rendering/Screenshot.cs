using System.Globalization;
using SDL;
using static SDL.SDL3;

namespace Quon.Desktop.Rendering;

/// <summary>Writes what has been drawn this frame as a PNG; call after drawing, before the frame is shown.</summary>
public static unsafe class Screenshot
{
    public static void Write(SDL_Renderer* renderer, string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var surface = SDL_RenderReadPixels(renderer, null);
        if (surface == null) throw new IOException($"could not read the frame for screenshot '{path}': {SDL_GetError()}");
        try
        {
            if (!SDL_SavePNG(surface, Path.GetFullPath(path))) throw new IOException($"could not write screenshot '{path}': {SDL_GetError()}");
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>A new file name in the data folder's screenshots folder.</summary>
    public static string NextPath(string dataDir, DateTime now)
    {
        var folder = Path.Combine(dataDir, "screenshots");
        var stem = "quon-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
