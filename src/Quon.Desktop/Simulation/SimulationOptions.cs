using System.Globalization;

namespace Quon.Desktop;

/// <summary>The command line of a headless play simulation: <c>--headless --sim-seconds N [--taps-per-second T] [--spend] [--seed N] [--data-dir DIR [--away-seconds N]]</c>.</summary>
public sealed class SimulationOptions
{
    public const string SimSecondsOption = "--sim-seconds";

    public int SimSeconds { get; private set; }
    public double TapsPerSecond { get; private set; } = 5;
    public string? DataDir { get; private set; }

    /// <summary>The player spends as a simple greedy player would: merit on the tap skill, XiuWei on breakthroughs.</summary>
    public bool Spend { get; private set; }

    /// <summary>Seconds between the saved game's clock and the run's start: time away, paid as offline income.</summary>
    public int AwaySeconds { get; private set; }

    /// <summary>Set, every draw comes from one generator with this seed and the run starts at a fixed date, so it replays.</summary>
    public int? Seed { get; private set; }

    public static bool Requested(IReadOnlyList<string> args) => args.Contains(SimSecondsOption);

    public static SimulationOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SimulationOptions();
        bool headless = false;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case SimSecondsOption:
                    options.SimSeconds = int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                        ? n : throw new OptionsException("--sim-seconds needs a positive whole number");
                    break;
                case "--taps-per-second":
                    options.TapsPerSecond = double.TryParse(Value(args, ref i), NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
                        && t >= 0 && double.IsFinite(t)
                        ? t : throw new OptionsException("--taps-per-second needs a number of 0 or more");
                    break;
                case "--spend":
                    options.Spend = true;
                    break;
                case "--seed":
                    options.Seed = int.TryParse(Value(args, ref i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                        ? seed : throw new OptionsException("--seed needs a whole number");
                    break;
                case "--away-seconds":
                    options.AwaySeconds = int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out var away)
                        ? away : throw new OptionsException("--away-seconds needs a whole number of 0 or more");
                    break;
                case "--data-dir":
                    options.DataDir = Value(args, ref i);
                    break;
                default:
                    throw new OptionsException($"unknown option '{args[i]}' for a simulation ({Usage})");
            }
        }
        if (!headless) throw new OptionsException("--sim-seconds runs only with --headless");
        return options;
    }

    public const string Usage = "--headless --sim-seconds N [--taps-per-second T] [--spend] [--seed N] [--data-dir DIR [--away-seconds N]]";

    static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionsException($"option {args[i]} needs a value");
        return args[++i];
    }
}
