namespace Laneway.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Laneway.Bench <name>");
        return 0;
    }
}
