namespace Skirmvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skirmvale: the desktop window is not built yet.");
        return 0;
    }
}
