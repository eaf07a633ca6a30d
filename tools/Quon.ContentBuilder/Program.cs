namespace Quon.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "generate") return Generation.ContentGenerator.Run(args[1..]);
        return 0;
    }
}
