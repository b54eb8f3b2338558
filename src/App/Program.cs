namespace Ragbrawl.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Ragbrawl: the command line is being built.");
        return 0;
    }
}
