using System.Globalization;

namespace Lineup.Game.Platform;

/// <summary>
/// The settings of the build, bound by the host from the "Lineup" section of appsettings.json (and
/// overridable from the environment and the command line). Game code reads them from
/// <c>GameHost.Current.Services.Get&lt;GameSettings&gt;()</c>.
/// </summary>
public sealed class GameSettings
{
    public const string SectionName = "Lineup";

    /// <summary>Password of the stored profile's cipher: 11 ASCII characters.</summary>
    public string ProfilePassword { get; init; } = "";

    /// <summary>Salt of the stored profile's cipher: 13 bytes written as 26 hexadecimal digits.</summary>
    public string ProfileSalt { get; init; } = "";

    /// <summary>Whether the how-to-play walk-through opens by itself on the first start (the shipped settings say yes).</summary>
    public bool HowToPlayOnFirstStart { get; init; }

    /// <summary>Address of the realtime room service.</summary>
    public string RoomServiceAddress { get; init; } = "http://127.0.0.1:5180";

    /// <summary>The app's identifier in the store, as in "market://details?id=" followed by it.</summary>
    public string StorePackageId { get; init; } = "";

    public AdvertisingSettings Advertising { get; init; } = new();

    /// <summary>The salt's bytes; a malformed setting fails with a message that names it.</summary>
    public byte[] ProfileSaltBytes()
    {
        try { return Convert.FromHexString(ProfileSalt); }
        catch (FormatException error)
        {
            throw new InvalidOperationException(
                string.Create(CultureInfo.InvariantCulture, $"The setting {SectionName}:{nameof(ProfileSalt)} must be hexadecimal digits, not \"{ProfileSalt}\""), error);
        }
    }
}
