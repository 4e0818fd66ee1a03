using Lineup.Game.Platform;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.EnvironmentVariables;

namespace Lineup.Desktop;

/// <summary>
/// The environment variables meant for the game: only those named after its settings section
/// (<c>Lineup__RoomServiceAddress=...</c>), so that an unrelated <c>SEED</c> or <c>SCRIPT</c> in the
/// player's shell changes nothing. They keep their section, as if written in appsettings.json.
/// </summary>
internal sealed class GameEnvironmentVariables : IConfigurationSource
{
    public const string Prefix = GameSettings.SectionName + "__";

    public IConfigurationProvider Build(IConfigurationBuilder builder) => new Provider();

    private sealed class Provider() : EnvironmentVariablesConfigurationProvider(Prefix)
    {
        public override void Load()
        {
            // The base provider strips the prefix; put the section back in front of each key.
            base.Load();
            Data = Data.ToDictionary(
                setting => ConfigurationPath.Combine(GameSettings.SectionName, setting.Key),
                setting => setting.Value,
                StringComparer.OrdinalIgnoreCase);
        }
    }
}
