using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lineup.Rules;

/// <summary>
/// Where the rules write why they refused something or read a value as a default. The host that runs
/// them (the game, the room server) points it at its own log; until then the lines go nowhere.
/// </summary>
public static partial class RuleLog
{
    public static ILogger Logger { get; set; } = NullLogger.Instance;

    /// <summary>Whether a warning would be written: a line that is costly to build is built only then.</summary>
    public static bool IsWarningEnabled => Logger.IsEnabled(LogLevel.Warning);

    public static void Warning(string message) => Warning(Logger, message);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Message}")]
    private static partial void Warning(ILogger logger, string message);
}
