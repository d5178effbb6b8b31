namespace Tycoon.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tycoon: the game is not wired up yet.");
        return args.Length >= 0 ? 0 : 1;
    }
}
