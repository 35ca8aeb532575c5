namespace Wildmere.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Wildmere.Bench <name>");
        return 0;
    }
}
