using System.Security.Cryptography;
using System.Text;
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game;

/// <summary>
/// The cipher of the stored profile: UTF-16 little-endian text, AES-256-CBC with PKCS#7 padding, and
/// standard Base64. Key and initialisation vector come from one 48-byte PBKDF2-HMAC-SHA1 derivation
/// (1000 iterations) of the password and salt in <see cref="GameSettings"/>: 32 bytes of key, then 16 of IV.
/// </summary>
public static class EncryptionHelper
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int IvBytes = 16;

    public static string Encrypt(string clearText) => Encrypt(clearText, CurrentSettings());

    public static string Decrypt(string cipherText) => Decrypt(cipherText, CurrentSettings());

    public static string Encrypt(string clearText, GameSettings settings)
    {
        var (key, iv) = Derive(settings);
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The bytes do not decipher with this build's key.</exception>
    public static string Decrypt(string cipherText, GameSettings settings)
    {
        // Texts that went through a URL or form field come back with "+" turned into spaces.
        var cipher = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        var (key, iv) = Derive(settings);
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7));
    }

    /// <summary>
    /// The SHA-256 of a stored cipher text, as Base64, kept beside it so that a text damaged on the disk is
    /// found out even where it still deciphers. Taken over the text as <see cref="Decrypt(string)"/> reads it.
    /// </summary>
    public static string Checksum(string cipherText) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(cipherText.Replace(' ', '+'))));

    private static (byte[] Key, byte[] Iv) Derive(GameSettings settings)
    {
        if (string.IsNullOrEmpty(settings.ProfilePassword) || string.IsNullOrEmpty(settings.ProfileSalt))
            throw new InvalidOperationException(
                $"The profile cipher needs the settings {GameSettings.SectionName}:{nameof(GameSettings.ProfilePassword)} and {GameSettings.SectionName}:{nameof(GameSettings.ProfileSalt)}");
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(settings.ProfilePassword), settings.ProfileSaltBytes(), Iterations, HashAlgorithmName.SHA1, KeyBytes + IvBytes);
        return (derived[..KeyBytes], derived[KeyBytes..]);
    }

    private static GameSettings CurrentSettings() => GameHost.Current.Services.Get<GameSettings>()
        ?? throw new InvalidOperationException("No GameSettings were registered with this game; the profile cipher needs its password and salt");
}
