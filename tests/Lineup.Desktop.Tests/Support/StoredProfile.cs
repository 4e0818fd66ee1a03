using System.Text.Json;
using Lineup.Game;
using Lineup.Game.Platform;
using Microsoft.Extensions.Configuration;

namespace Lineup.Desktop.Tests;

/// <summary>The profile a run of the window left in its data folder, read the way the game reads it.</summary>
internal static class StoredProfile
{
    public static string PreferencesFile(string dataFolder) => Path.Combine(dataFolder, "preferences.json");

    public static Player Read(string dataFolder)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(PreferencesFile(dataFolder)));
        var stored = preferences.RootElement.GetProperty("Strings").GetProperty("PDATA").GetString()!;
        return ProfileJson.Read(EncryptionHelper.Decrypt(stored, ShippedSettings()));
    }

    private static GameSettings ShippedSettings()
        => new ConfigurationBuilder().SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json").Build()
            .GetSection(GameSettings.SectionName).Get<GameSettings>()!;
}
