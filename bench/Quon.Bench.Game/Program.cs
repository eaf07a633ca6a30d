/*
 * Hands the command line to one bench: the first argument picks the case, the rest go to its
 * runner, and the runner's return value becomes the process exit code.
 */
namespace Quon.Bench.Game;

// Benchmarks of the game, run by hand: dotnet run -c Release --project bench/Quon.Bench.Game -- <case>
public static class Program
{
    public static int Main(string[] args)
    {
        // Without arguments the switch sees an empty string, which matches no case and so ends in
        // the usage text and code 2.
        switch (args.Length > 0 ? args[0] : "")
        {
            // Each runner gets the arguments without the case name, so "battle 600" reaches its
            // runner as just "600" and the runners count from zero.
            case "config-load":
                return ConfigLoadBench.Run(args[1..]);
            case "archive":
                return ArchiveBench.Run(args[1..]);
            case "gallery":
                return Gallery.Run(args[1..]);
            case "gallery-page":
                return Gallery.RunPage(args[1..]);
            case "battle":
                return BattleBench.Run(args[1..]);
            case "battle-shot":
                return BattleBench.Shot(args[1..]);
            case "field":
                return FieldBench.Run(args[1..]);
            case "taps":
                return BattleBench.Taps(args[1..]);
            case "faults":
                return FaultBench.Kills(args[1..]);
            case "memory":
                return FaultBench.Memory(args[1..]);
            case "shell":
                return ShellBench.Run(args[1..]);
            case "save-state":
                return SaveState.Run(args[1..]);
            default:
                Console.Error.WriteLine("usage: Quon.Bench.Game config-load [runs] | archive [rounds] | gallery DIR | shell [rounds] | faults [kills] | memory [days...] | battle [frames] [WIDTHxHEIGHT] | battle-shot FRAMES PATH | taps FRAMES | field FRAMES | save-state DATA_DIR");
                return 2;
        }
    }
}
