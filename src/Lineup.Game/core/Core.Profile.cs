using System.Globalization;
using System.Runtime.CompilerServices;
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game;

/// <summary>
/// The player's profile and its storage: loaded once when the first scene has loaded, written
/// enciphered under "PDATA" when the app loses focus, is paused or quits, and when a change asks for it
/// (<see cref="RequestSave"/>), at most once per 10 seconds. Each write keeps a checksum beside the text
/// and moves the text it replaces to <see cref="PreviousProfileKey"/>, so a damaged profile is found out
/// and the copy before it loaded instead.
/// </summary>
public static partial class Core
{
    public const string ProfileKey = "PDATA";

    /// <summary>Where a stored profile that cannot be read is kept, so a fix can still recover it.</summary>
    public const string UnreadableProfileKey = "PDATA_UNREADABLE";

    /// <summary>The checksum of the text under "PDATA"; profiles written without one load as they always did.</summary>
    public const string ProfileCheckKey = "PDATA_CHECK";

    /// <summary>The profile as the write before the last one left it, with its checksum.</summary>
    public const string PreviousProfileKey = "PDATA_PREVIOUS";
    public const string PreviousProfileCheckKey = "PDATA_PREVIOUS_CHECK";

    public const double SecondsBetweenSaves = 10;

    private static readonly HostLocal<Player> playerSlot = new();
    private static readonly HostLocal<StrongBox<DateTime>> lastSaveSlot = new();
    private static readonly HostLocal<SaveRequest> saveRequestSlot = new();
    private static readonly HostLocal<StrongBox<ProfileRecovery>> recoverySlot = new();

    /// <summary>The profile in memory; present once <see cref="InitPlayerData"/> has run (see <see cref="HasPlayer"/>).</summary>
    public static Player player
    {
        get => playerSlot.Value!;
        internal set => playerSlot.Value = value;
    }

    public static bool HasPlayer => playerSlot.Value is not null;

    /// <summary>Moment of the last write; a day in the past at first, so the first save of a run always writes.</summary>
    public static DateTime lastSave
    {
        get => (lastSaveSlot.Value ??= new StrongBox<DateTime>(UtcNow().AddDays(-1))).Value;
        private set => (lastSaveSlot.Value ??= new StrongBox<DateTime>(value)).Value = value;
    }

    /// <summary>Loads the stored profile, or starts a new one; does nothing once a profile is loaded.</summary>
    public static void InitPlayerData()
    {
        if (HasPlayer) return;
        var preferences = GameHost.Current.Preferences;
        player = LoadStored(preferences, out var recovery) ?? NewPlayer();
        recoverySlot.Value = new StrongBox<ProfileRecovery>(recovery);
        ClearPushMessages();
    }

    /// <summary>
    /// What the load had to do because the stored profile could not be read, once: the first call after
    /// the load tells it, later ones say <see cref="ProfileRecovery.None"/>.
    /// </summary>
    public static ProfileRecovery TakeProfileRecovery()
    {
        if (recoverySlot.Value is not { } told) return ProfileRecovery.None;
        var recovery = told.Value;
        told.Value = ProfileRecovery.None;
        return recovery;
    }

    /// <summary>Writes the profile under "PDATA" unless the last write is less than 10 seconds old.</summary>
    public static void SavePlayerData() => SavePlayerData(evenWithinThrottle: false);

    /// <summary>
    /// Writes the profile; <paramref name="evenWithinThrottle"/> writes even right after another write,
    /// as quitting must, or whatever changed since the last write would be lost with the process.
    /// </summary>
    public static void SavePlayerData(bool evenWithinThrottle) => Write(evenWithinThrottle);

    /// <summary>
    /// Asks for the profile to be written after a change that should outlive a crash: at once when the
    /// last write is 10 seconds old, otherwise once when those 10 seconds are up, however many requests
    /// come in between.
    /// </summary>
    public static void RequestSave()
    {
        if (!HasPlayer || Write(evenWithinThrottle: false)) return;
        var request = saveRequestSlot.Value ??= new SaveRequest();
        request.Pending = true;
        if (request.Watched) return;
        request.Watched = true;
        GameHost.Current.AddFramePump(WriteRequestedWhenDue);
    }

    private static void WriteRequestedWhenDue()
    {
        if (saveRequestSlot.Value is { Pending: true } && !IsWithinThrottle(UtcNow())) Write(evenWithinThrottle: false);
    }

    /// <summary>Writes the profile unless the last write is too recent; true when it wrote.</summary>
    private static bool Write(bool evenWithinThrottle)
    {
        if (!HasPlayer) return false;
        var now = UtcNow();
        if (!evenWithinThrottle && IsWithinThrottle(now)) return false;
        lastSave = now;
        if (saveRequestSlot.Value is { } request) request.Pending = false;
        var preferences = GameHost.Current.Preferences;
        var text = EncryptionHelper.Encrypt(ProfileJson.Write(player));
        KeepCurrentAsPrevious(preferences);
        preferences.SetString(ProfileKey, text);
        preferences.SetString(ProfileCheckKey, EncryptionHelper.Checksum(text));
        preferences.Save();
        return true;
    }

    private static bool IsWithinThrottle(DateTime now)
    {
        // A clock set back (by hand, or by a time sync) makes the last write look to be in the future;
        // waiting for the clock to catch up would drop every save until then.
        var sinceLastSave = (now - lastSave).TotalSeconds;
        return sinceLastSave >= 0 && sinceLastSave < SecondsBetweenSaves;
    }

    /// <summary>The UTC clock registered with the game, or the machine's.</summary>
    public static DateTime UtcNow() => (GameHost.CurrentOrNull?.Services.Get<IUtcClock>() ?? SystemUtcClock.Instance).UtcNow;

    /// <summary>Stores the text under the first unreadable-profile key that is free or already holds it.</summary>
    private static string KeepUnreadable(string stored, IPreferenceStore preferences)
    {
        var key = UnreadableProfileKey;
        for (var number = 2; preferences.HasKey(key) && preferences.GetString(key) != stored; number++)
            key = UnreadableProfileKey + "_" + number.ToString(CultureInfo.InvariantCulture);
        preferences.SetString(key, stored);
        return key;
    }

    /// <summary>A save asked for within the throttle, and whether this game's frames already watch for its moment.</summary>
    private sealed class SaveRequest
    {
        public bool Pending;
        public bool Watched;
    }

    private static Player NewPlayer()
    {
        var random = GameHost.Current.Random;
        return new Player
        {
            id = RandomString(20),
            name = "Player" + random.Range(1000, 10000).ToString(CultureInfo.InvariantCulture),
            installDate = ProfileDates.Write(UtcNow()),
            lang = CultureInfo.CurrentUICulture.LCID,
            lastReward = ProfileDates.Write(UtcNow().AddDays(-1)),
            progressionRestart = ProfileDates.Write(UtcNow().AddDays(14)),
            lastFreeCoins = ProfileDates.Write(UtcNow().AddDays(-1)),
            lastFreePower = ProfileDates.Write(UtcNow().AddDays(-1)),
            lastReduceDaily = ProfileDates.Write(UtcNow().AddDays(-1)),
        };
    }
}
