/*
 * Picks the tool's action from the first argument and returns its result as the process exit code.
 */
using Quon.ContentBuilder.Build;
using Quon.ContentBuilder.RowGeneration;

namespace Quon.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        // Resolved before the command is examined, so even the usage text needs a current
        // directory inside the repository; elsewhere FindRoot throws.
        var root = RepoPaths.FindRoot(Directory.GetCurrentDirectory());
        switch (command)
        {
            case "gen-rows":
                return RowGenerator.Run(root, Console.Out);
            case "build":
                return BuildCommand.Run(root, args[1..], Console.Out, Console.Error);
            case "generate":
                return Generation.ContentGenerator.Run(Path.Combine(root, "content"));
            default:
                Console.Error.WriteLine("usage: Quon.ContentBuilder build [options] | generate | gen-rows");
                return 2;
        }
    }
}
