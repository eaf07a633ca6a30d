using System.Globalization;
using Raylib_cs;

namespace Quon.Desktop.Rendering;

/// <summary>Writes what has been drawn this frame as a PNG; call after drawing, before the frame is shown.</summary>
public static class Screenshot
{
    public static void Write(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, Path.GetFullPath(path))) throw new IOException($"could not write screenshot '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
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
