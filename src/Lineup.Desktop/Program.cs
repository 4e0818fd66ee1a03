namespace Lineup.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        await using var desktop = DesktopHost.Create(args);
        return desktop.Run();
    }
}
