namespace Laneway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Laneway: the window is not built yet.");
        return 0;
    }
}
