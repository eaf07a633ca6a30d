using Quon.Game;
using Quon.Platform;

namespace Quon.Bench.Game;

/// <summary>
/// <c>save-state DATA_DIR</c>: prints the saved game of a data folder as JSON, so that the end states of two seeded
/// simulation runs (before and after a change) can be compared byte for byte.
/// </summary>
static class SaveState
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: save-state DATA_DIR");
            return 2;
        }
        var file = Path.Combine(args[0], "Archives", "archive_0", "GameInfo.es3");
        var gameInfo = ArchiveCodec.Decode(File.ReadAllBytes(file), AppSettings.DefaultConfigKey);
        using var stdout = Console.OpenStandardOutput();
        stdout.Write(ArchiveCodec.ToJson(gameInfo));
        return 0;
    }
}
