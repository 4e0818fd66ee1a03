/*
 * Builds the desktop implementations of the game's service interfaces and registers them on the
 * game host, all in one call. The advertising settings are read first because that service takes
 * them in its constructor. The dependency check and the drawable-character lookup are given the
 * same font folder and file list, so both judge the same fonts.
 */
using Lineup.Engine;
using Lineup.Game;
using Microsoft.Extensions.Configuration;
using Lineup.Game.Platform;
using Lineup.Game.Scene;
using Lineup.Game.Presentation;

namespace Lineup.Desktop;

/// <summary>The desktop's stand-ins for the outside services the game asks for: house advertising, notifications kept in a file, the application-services check, and what the fonts can draw.</summary>
internal static class PlatformServices
{
    public static void Register(GameHost game, IConfiguration configuration, GameSettings settings, string dataFolder, int? seed)
    {
        var house = ReadHouseSettings(configuration);
        game.Services.Register<IAdvertisingService>(new HouseAdvertisingService(game, house, settings.Advertising, seed));
        game.Services.Register<INotifications>(new FileNotifications(dataFolder, SystemUtcClock.Instance, TimeZoneInfo.Local));
        var fontFolder = Path.Combine(AppContext.BaseDirectory, "fonts");
        game.Services.Register<IAppServices>(new DesktopAppServices(fontFolder, dataFolder, typeof(CatalogueLoader).Assembly, EmbeddedTextResources.Shared));
        game.Services.Register<IFontCoverage>(new FontFileCoverage(fontFolder, DesktopAppServices.FontFiles));
    }

    private static HouseAdvertisingSettings ReadHouseSettings(IConfiguration configuration)
    {
        // An absent section binds to null and gives the defaults. A value that cannot be converted
        // throws, and then the whole section falls back to defaults, including the entries that
        // were valid.
        try { return configuration.GetSection(HouseAdvertisingSettings.SectionName).Get<HouseAdvertisingSettings>() ?? new HouseAdvertisingSettings(); }
        catch (InvalidOperationException error)
        {
            Lineup.Engine.Diagnostics.Debug.LogError($"The \"{HouseAdvertisingSettings.SectionName}\" settings could not be read ({error.Message}); the house advertisements use their defaults");
            return new HouseAdvertisingSettings();
        }
    }
}
