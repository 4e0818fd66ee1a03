namespace Lineup.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Before the first socket: what the room hub sends is taken off the socket without a thread hop.
        Lineup.RoomServer.InlineSocketCompletions.TurnOn();
        await using var desktop = DesktopHost.Create(args);
        return desktop.Run();
    }
}
