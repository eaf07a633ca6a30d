/*
 * Turns the command line into a checked set of options, or throws an OptionsException whose
 * message is shown to the user. Parse matches each argument against Table, and the matching row's
 * Apply writes the value into a property of the new object. Check then rejects combinations that
 * cannot run together, so a returned object has passed both steps. SettingOverrides passes on the
 * options that are really application settings, for the settings loader to apply.
 */
using System.Globalization;

namespace Quon.Desktop;

/// <summary>A command line the desktop cannot run with; the message is one line for stderr.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>The desktop's command-line options.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no frame limit; a given value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Benchmark { get; private set; }
    public bool ColdStart { get; private set; }
    public bool DebugCanvas { get; private set; }
    public string? ServerHost { get; private set; }
    /// <summary>
    /// Stays text: Parse accepts any value here, and SettingOverrides passes it on as typed.
    /// </summary>
    public string? ServerPort { get; private set; }

    /// <summary>
    /// A null Value marks a flag that takes no argument; its Apply is handed an empty string and
    /// ignores it.
    /// </summary>
    private sealed record Option(string Name, string? Value, Action<DesktopOptions, string> Apply);

    // One line per option; an option with a value names it (shown in the usage line).
    private static readonly Option[] Table =
    [
        new("--data-dir", "DIR", (o, v) => o.DataDir = v),
        new("--headless", null, (o, _) => o.Headless = true),
        new("--frames", "N", (o, v) => o.Frames = PositiveInt("--frames", v)),
        new("--screenshot", "PATH", (o, v) => o.ScreenshotPath = v),
        new("--benchmark", null, (o, _) => o.Benchmark = true),
        new("--cold-start", null, (o, _) => o.ColdStart = true),
        new("--debug-canvas", null, (o, _) => o.DebugCanvas = true),
        new("--server-host", "HOST", (o, v) => o.ServerHost = v),
        new("--server-port", "N", (o, v) => o.ServerPort = v),
    ];

    public static string Usage => "options: " + string.Join(", ", Table.Select(o => o.Value is null ? o.Name : $"{o.Name} {o.Value}"));

    /// <summary>Settings given on the command line, keyed by setting name.</summary>
    public IReadOnlyDictionary<string, string> SettingOverrides
    {
        get
        {
            // Only options that were given get a key, so an absent one overrides nothing.
            var overrides = new Dictionary<string, string>();
            if (DataDir is not null) overrides["DataDir"] = DataDir;
            if (DebugCanvas) overrides["DebugCanvas"] = "true";
            if (ServerHost is not null) overrides["ServerHost"] = ServerHost;
            if (ServerPort is not null) overrides["ServerPort"] = ServerPort;
            return overrides;
        }
    }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // The match is exact and case-sensitive, so a stray value such as "10" after
            // --headless is also reported as an unknown option.
            var option = Table.FirstOrDefault(o => o.Name == args[i])
                ?? throw new OptionsException($"unknown option '{args[i]}' ({Usage})");
            if (!seen.Add(option.Name)) throw new OptionsException($"option {option.Name} given twice");
            string value = "";
            if (option.Value is not null)
            {
                // "--data-dir --headless" is refused here instead of taking "--headless" as the
                // folder. A single dash passes, so "--frames -5" fails later, in PositiveInt.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"option {option.Name} needs a value {option.Value}");
                // Advancing i keeps the loop from reading the value as an option.
                value = args[++i];
            }
            option.Apply(options, value);
        }
        // Runs after the loop because options may come in any order: --screenshot may precede its
        // --frames.
        options.Check();
        return options;
    }

    private void Check()
    {
        if (ScreenshotPath is not null && Frames is null) throw new OptionsException("--screenshot needs --frames N");
        if (ScreenshotPath is not null && !ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionsException($"--screenshot writes PNG files; '{ScreenshotPath}' does not end in .png");
        if (ScreenshotPath is not null && Headless) throw new OptionsException("--screenshot cannot be used with --headless");
        if (Benchmark && Headless) throw new OptionsException("--benchmark draws and cannot be used with --headless");
        if (ColdStart && (Headless || Benchmark)) throw new OptionsException("--cold-start opens the window and runs alone");
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", " 5" and "1,000" fail, as does 2147483648,
    /// which overflows int; "0" parses but fails n &gt; 0.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionsException($"option {name} needs a positive whole number, not '{value}'");
}
