namespace Quon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quon");
        return 0;
    }
}
