namespace Skirmvale.LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skirmvale local server: no server is configured yet.");
        return 0;
    }
}
