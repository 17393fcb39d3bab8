namespace Palvane.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine(GameInfo.Title);
        return args.Length == 0 ? 0 : 2;
    }
}
