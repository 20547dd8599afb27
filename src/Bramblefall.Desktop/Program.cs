namespace Bramblefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Bramblefall: the desktop front end is being assembled.");
        return 1;
    }
}
