using System.Security.Cryptography;
using System.Text.Json;
using Lineup.Engine;
using Lineup.Engine.Storage;

namespace Lineup.Game;

/// <summary>
/// The two stored generations of the profile: the current one and the one before it, each with its
/// checksum. A current one that is damaged is kept aside as it is and the one before it is loaded.
/// </summary>
public static partial class Core
{
    private static Player? LoadStored(IPreferenceStore preferences, out ProfileRecovery recovery)
    {
        var stored = preferences.GetString(ProfileKey);
        if (stored.Length == 0)
        {
            // Nothing under the key: either there never was a profile, or the whole file was unreadable.
            recovery = preferences.Recovery == StoreRecovery.UnreadableKeptAside ? ProfileRecovery.KeptAsideAndStartedNew : ProfileRecovery.None;
            if (recovery != ProfileRecovery.None)
                Debug.LogError("The preferences file was unreadable and kept aside; a new profile was started");
            return null;
        }
        if (TryRead(preferences, ProfileKey, ProfileCheckKey, out var reason) is { } current)
        {
            recovery = preferences.Recovery == StoreRecovery.EarlierCopyRestored ? ProfileRecovery.EarlierCopyRestored : ProfileRecovery.None;
            return current;
        }
        var keptUnder = KeepUnreadable(stored, preferences);
        if (TryRead(preferences, PreviousProfileKey, PreviousProfileCheckKey, out _) is { } earlier)
        {
            // The earlier copy becomes the current one, so the next write keeps it as the one before.
            var earlierText = preferences.GetString(PreviousProfileKey);
            preferences.SetString(ProfileKey, earlierText);
            preferences.SetString(ProfileCheckKey, EncryptionHelper.Checksum(earlierText));
            Debug.LogError($"The stored profile could not be read ({reason}); its text is kept under \"{keptUnder}\" and the copy saved before it was loaded");
            recovery = ProfileRecovery.EarlierCopyRestored;
            return earlier;
        }
        // Nothing good is left under the key, so no later write takes the damaged text for the one before.
        preferences.DeleteKey(ProfileKey);
        preferences.DeleteKey(ProfileCheckKey);
        Debug.LogError($"The stored profile could not be read ({reason}); its text is kept under \"{keptUnder}\" and a new profile was started");
        recovery = ProfileRecovery.KeptAsideAndStartedNew;
        return null;
    }

    private static Player? TryRead(IPreferenceStore preferences, string key, string checkKey, out string reason)
    {
        var stored = preferences.GetString(key);
        if (stored.Length == 0)
        {
            reason = "nothing stored";
            return null;
        }
        if (preferences.HasKey(checkKey) && preferences.GetString(checkKey) != EncryptionHelper.Checksum(stored))
        {
            reason = "its checksum does not match: the text was damaged";
            return null;
        }
        try
        {
            reason = "";
            return ProfileJson.Read(EncryptionHelper.Decrypt(stored));
        }
        catch (FormatException error) { reason = $"not Base64: {error.Message}"; }
        catch (CryptographicException error) { reason = $"does not decipher: {error.Message}"; }
        catch (JsonException error) { reason = $"not a profile: {error.Message}"; }
        return null;
    }

    /// <summary>Moves the current text, when it is sound, to the key of the one before, so a write never replaces the only good copy.</summary>
    private static void KeepCurrentAsPrevious(IPreferenceStore preferences)
    {
        var current = preferences.GetString(ProfileKey);
        if (current.Length == 0) return;
        var checksum = EncryptionHelper.Checksum(current);
        if (preferences.HasKey(ProfileCheckKey) && preferences.GetString(ProfileCheckKey) != checksum) return;
        preferences.SetString(PreviousProfileKey, current);
        preferences.SetString(PreviousProfileCheckKey, checksum);
    }
}
