using Microsoft.Extensions.Logging;

namespace Lineup.Desktop;

/// <summary>Hands the lines of a server hosted inside the game to the game's own log, so there is one log in one form.</summary>
internal sealed class GameLogProvider(ILoggerFactory gameLog) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => gameLog.CreateLogger(categoryName);

    // The game's log belongs to the game, which disposes of it.
    public void Dispose() { }
}
