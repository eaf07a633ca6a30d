using Quon.Platform;

namespace Quon.ContentBuilder.Build;

/// `build [--content DIR] [--out ASSETS_DIR] [--settings FILE] [--ConfigKey K] [--ConfigIv IV]`: the key and IV come
/// from the QUON_* variables and these options over the defaults, and from a settings file only when --settings names
/// one (the player's own settings.json is the game's to read and report). Without --out the content is only checked.
public static class BuildCommand
{
    public static int Run(string repoRoot, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return Usage(error, $"unexpected argument '{args[i]}'");
            options[args[i][2..]] = args[i + 1];
        }
        if (args.Count % 2 == 1) return Usage(error, $"option '{args[^1]}' needs a value");

        var content = Path.GetFullPath(Take(options, "content") ?? Path.Combine(repoRoot, "content"));
        var assets = Take(options, "out") is { } outDir ? Path.GetFullPath(outDir) : null;
        var settingsFile = Take(options, "settings") ?? "";
        AppSettings settings;
        try
        {
            settings = AppSettings.Load(settingsFile, AppSettings.ProcessEnvironment(), options);
        }
        catch (SettingsException e)
        {
            return Usage(error, e.Message);
        }

        var result = ContentBuild.Run(content, assets, settings.ConfigKey, settings.ConfigIvBytes());
        if (!result.Ok)
        {
            error.WriteLine($"content build failed: {result.Faults.Count} fault(s); the first: {result.Faults[0]}");
            foreach (var fault in result.Faults.Skip(1).Take(19)) error.WriteLine("  also: " + fault);
            return 1;
        }
        if (assets is null)
        {
            output.WriteLine("content: every check passed; nothing written (pass --out ASSETS_DIR to write)");
            return 0;
        }
        output.WriteLine($"content: {result.Written.Count} files written under {assets}");
        foreach (var file in result.Written) output.WriteLine("  " + file);
        return 0;
    }

    private static string? Take(Dictionary<string, string> options, string name) =>
        options.Remove(name, out var value) ? value : null;

    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine($"content build: {message}");
        error.WriteLine("usage: Quon.ContentBuilder build [--content DIR] [--out ASSETS_DIR] [--settings FILE] [--ConfigKey K] [--ConfigIv IV]");
        return 2;
    }
}
