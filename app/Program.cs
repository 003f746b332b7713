namespace Korvane.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Korvane");
        return 0;
    }
}
