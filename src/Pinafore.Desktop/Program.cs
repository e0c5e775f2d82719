namespace Pinafore.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pinafore");
        return 0;
    }
}
