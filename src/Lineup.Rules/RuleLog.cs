using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lineup.Rules;

/// <summary>
/// Where the rules write why they refused something or read a value as a default. The host that runs
/// them (the game, the room server) points it at its own log; until then the lines go nowhere.
/// </summary>
public static class RuleLog
{
    public static ILogger Logger { get; set; } = NullLogger.Instance;

    public static void Warning(string message) => Logger.Log(LogLevel.Warning, "{Message}", message);
}
