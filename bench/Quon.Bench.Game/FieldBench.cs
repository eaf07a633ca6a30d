/*
 * Opens the desktop window on a single focused input field and prints what was typed when the
 * window closes. Run parses the frame count and hands Build to the window as its scene builder,
 * keeping the field it returns so the text can be read afterwards.
 */
using System.Numerics;
using Quon.Desktop;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Bench.Game;

/// <summary>
/// field FRAMES: one focused text field in the desktop window, for typing from outside (xdotool, an input method);
/// F12 shoots it into the data folder's screenshots. Prints the field's text at the end.
/// </summary>
public static class FieldBench
{
    public static int Run(string[] args)
    {
        if (args.Length < 1 || !int.TryParse(args[0], out int frames))
        {
            Console.Error.WriteLine("usage: Quon.Bench.Game field FRAMES");
            return 2;
        }
        // The folder is not deleted at the end, because the screenshots whose path is printed lie
        // in it.
        var dataDir = Directory.CreateTempSubdirectory("quon-field-").FullName;
        var settings = AppSettings.Load(Path.Combine(AppContext.BaseDirectory, "none.json"), new Dictionary<string, string>(),
            new Dictionary<string, string> { ["DataDir"] = dataDir });
        // Stays null if the window ends before it calls the builder; the last line then prints an
        // empty text.
        InputField? field = null;
        int result = WindowHost.Run(DesktopOptions.Parse(["--frames", frames.ToString()]), settings, () => field = Build());
        Console.WriteLine($"screenshots in {Path.Combine(dataDir, "screenshots")}");
        Console.WriteLine($"field text: {field?.Text}");
        return result;
    }

    /// <summary>
    /// The label and its Text are in place under the box before the InputField is added, and
    /// nothing here hands them to the field directly. Activating the field last lets typing start
    /// without a click.
    /// </summary>
    static InputField Build()
    {
        var backdrop = new SceneObject("Backdrop", Canvas.Layer(1));
        backdrop.Rect.Stretch();
        backdrop.AddComponent<Image>().Color = Color.FromHex("#34495E");
        var box = new SceneObject("Field", Canvas.Layer(2));
        box.Rect.SizeDelta = new Vector2(800, 120);
        box.Rect.AnchoredPosition = new Vector2(0, 300);
        box.AddComponent<Image>().Color = Color.FromHex("#F5ECD7");
        var label = new SceneObject("Text", box);
        label.Rect.Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 56;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = Color.FromHex("#2C3E50");
        var field = box.AddComponent<InputField>();
        field.CharacterLimit = 12;
        field.ActivateInputField();
        return field;
    }
}
