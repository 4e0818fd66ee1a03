/*
 * Each case plays short runs of the game on a real preferences file in a temporary folder, damages
 * that file between runs, and checks what the next start makes of it. Play starts a game, names
 * the player and quits, which writes the profile; Break then rewrites the file's bytes, and Start
 * opens a fresh store on the same folder. The folder is the only thing the runs share, so what a
 * later start knows has come from the disk. The harness is not entered for the whole test here, so
 * Core is reached inside Step or InGame.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lineup.Engine;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>
/// A stored profile damaged on the disk, in the real preferences file: found out, kept aside as it was,
/// the copy saved before it loaded when there is one, and the player told once on screen what happened.
/// </summary>
public sealed class ProfileRecoveryTests : IDisposable
{
    private const string Notice = ProfileNoticePanel.ObjectName + "/Panel";
    private const string Message = Notice + "/Window/Message";
    /// <summary>
    /// Compared whole with the text on screen, so a change of wording in the game must be made here
    /// as well.
    /// </summary>
    private const string Restored = "Your saved progress could not be read; an earlier copy was restored";
    private const string StartedNew = "Your saved progress could not be read; it was kept aside and a new profile started";

    /// <summary>Characters that are no Base64 and need no escape in JSON, to mark a place in the file.</summary>
    private const string Marker = "~~~~";

    /// <summary>
    /// The test framework builds a new instance for each case, so each case gets a folder of its
    /// own and finds no profile from another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lineup-profile-" + Guid.NewGuid().ToString("N"));

    private string PreferencesFile => Path.Combine(folder, FilePreferenceStore.FileName);

    /// <summary>
    /// The check is needed because deleting a missing folder throws, which would add a second error
    /// when a case fails before anything was written.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The kind of damage decides where the old data must turn up. The first two leave the file
    /// valid JSON, so only the profile text is set aside; the last two spoil the file itself, so
    /// the whole file is.
    /// </summary>
    public enum Damage
    {
        /// <summary>Characters in the middle of the cipher text changed for other Base64: it still deciphers, into nonsense.</summary>
        MiddleOfTheProfile,
        GarbageForTheProfile,
        InvalidUtf8InsideTheProfile,
        NoiseForTheWholeFile,
    }

    /// <summary>
    /// Pairs each kind of damage with and without an earlier copy, which gives eight cases. A value
    /// added to the enum joins by itself, but falls into the last arm of Break until it gets one of
    /// its own.
    /// </summary>
    public static TheoryData<Damage, bool> Cases()
    {
        var cases = new TheoryData<Damage, bool>();
        foreach (var damage in Enum.GetValues<Damage>())
        {
            cases.Add(damage, true);
            cases.Add(damage, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_profile_is_kept_aside_as_it_was_the_earlier_copy_loaded_if_any_and_the_player_told_once(Damage damage, bool savedTwice)
    {
        // The second run loads the first one's profile and only renames it, so both saves carry
        // the same id. The name is what later tells the earlier copy, "First", from the damaged
        // one, "Second".
        var firstId = Play("First");
        if (savedTwice) Play("Second");
        var damaged = Break(damage);

        var game = Start(out var store);

        game.Step("the player is told on screen", () => Assert.True(game.IsShown(Notice)));
        Assert.Equal(savedTwice ? Restored : StartedNew, game.Text(Message));
        game.Step(savedTwice ? "the copy saved before the damaged one is loaded" : "a new profile is started", () =>
        {
            if (savedTwice) Assert.Equal(("First", firstId), (Core.player.name, Core.player.id));
            else Assert.NotEqual(firstId, Core.player.id);
        });
        game.Step("the damaged data is kept aside as it was", () =>
        {
            // A file that cannot be read as a whole is compared byte for byte with its
            // ".unreadable" copy. Otherwise the file still parses, and the damaged profile text
            // must be found unchanged under its own key.
            if (damage is Damage.InvalidUtf8InsideTheProfile or Damage.NoiseForTheWholeFile)
                Assert.Equal(damaged, File.ReadAllBytes(PreferencesFile + ".unreadable"));
            else
                Assert.Equal(StoredProfileText(damaged), store.GetString(Core.UnreadableProfileKey));
        });

        game.Press(Notice + "/Window/Close");
        Assert.False(game.IsShown(Notice));
        // The scene is loaded again within the same run, so this catches a notice tied to the
        // scene's start rather than to the one failed load.
        game.Step("reloading the first scene does not tell it again", () => game.Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex));
        game.Advance(0.5);
        Assert.False(game.IsShown(Notice));

        // Quitting writes the recovered or new profile over the damaged one, so the next start has
        // a readable text to load and nothing to report.
        game.Step("the next start loads the same profile and tells nothing", () => game.Host.NotifyQuit());
        var id = game.InGame(() => Core.player.id);
        var next = Start(out _);
        next.Advance(0.5);
        Assert.False(next.IsShown(Notice));
        Assert.Equal(id, next.InGame(() => Core.player.id));
    }

    [Fact]
    public void A_profile_written_before_checksums_were_kept_still_loads_and_is_kept_as_the_earlier_copy()
    {
        var id = Play("Old");
        var root = JsonNode.Parse(File.ReadAllText(PreferencesFile))!;
        // Without its checksum entry the file looks like one from before checksums: the profile
        // text is intact, but there is nothing to compare it with.
        root["Strings"]!.AsObject().Remove(Core.ProfileCheckKey);
        File.WriteAllText(PreferencesFile, root.ToJsonString());

        var game = Start(out var store);
        game.Advance(0.5);
        Assert.Equal(id, game.InGame(() => Core.player.id));
        Assert.False(game.IsShown(Notice));

        game.InGame(() => game.Host.NotifyQuit());
        // The quit moved the loaded text to the earlier copy's key, and that copy now has a
        // checksum although the text came without one.
        Assert.Equal(EncryptionHelper.Checksum(store.GetString(Core.PreviousProfileKey)), store.GetString(Core.PreviousProfileCheckKey));
        Assert.Equal("Old", ProfileJson.Read(EncryptionHelper.Decrypt(store.GetString(Core.PreviousProfileKey), GameHarness.Settings)).name);
    }

    /// <summary>Starts the game on the data folder, names the player and quits (which saves); returns the profile's id.</summary>
    private string Play(string name)
    {
        var game = Start(out _);
        return game.InGame(() =>
        {
            Core.player.name = name;
            game.Host.NotifyQuit();
            return Core.player.id;
        });
    }

    private GameHarness Start(out FilePreferenceStore store)
    {
        // A new store for each start keeps values held in memory by the last run from hiding what
        // is on the disk.
        store = new FilePreferenceStore(folder);
        var game = new GameHarness(preferences: store);
        game.Advance(GameHarness.FrameSeconds * 2);
        return game;
    }

    /// <summary>Damages the stored file; returns the bytes of the file after the damage.</summary>
    private byte[] Break(Damage damage)
    {
        var file = File.ReadAllBytes(PreferencesFile);
        var profile = StoredProfileText(file);
        var middle = profile.Length / 2;
        // Invalid UTF-8 cannot be put in through a string, so a marker goes into the JSON first
        // and is swapped for raw bytes afterwards: 0xC3 opens a two-byte character that 0x28
        // cannot finish, and 0xFF never occurs in UTF-8. The noise follows from the index alone,
        // so each run gets the same bytes, such as 0 and then 221.
        byte[] bytes = damage switch
        {
            Damage.MiddleOfTheProfile => WithProfile(file, profile[..middle] + Flipped(profile.Substring(middle, 8)) + profile[(middle + 8)..]),
            Damage.GarbageForTheProfile => WithProfile(file, "garbage, not a profile"),
            Damage.InvalidUtf8InsideTheProfile => Spliced(WithProfile(file, profile[..middle] + Marker + profile[middle..]), [0xC3, 0x28, 0xFF]),
            _ => [.. Enumerable.Range(0, 64 * 1024).Select(index => (byte)(index * 7919 >> 3))],
        };
        File.WriteAllBytes(PreferencesFile, bytes);
        return bytes;
    }

    /// <summary>
    /// Replaces only the profile text, so the checksum stored beside it still belongs to the old
    /// text. The relaxed encoder writes the plus signs of Base64 as they are, where the default one
    /// would escape them.
    /// </summary>
    private static byte[] WithProfile(byte[] file, string profile)
    {
        var root = JsonNode.Parse(file)!;
        root["Strings"]![Core.ProfileKey] = profile;
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    /// <summary>
    /// Each letter is sure to change and the length stays the same: "ABcd" becomes "BAAA", which is
    /// still Base64.
    /// </summary>
    private static string Flipped(string base64) => new([.. base64.Select(letter => letter == 'A' ? 'B' : 'A')]);

    /// <summary>The file's bytes with <paramref name="inserted"/> in place of the <see cref="Marker"/>.</summary>
    private static byte[] Spliced(byte[] file, byte[] inserted)
    {
        var at = file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(Marker));
        return [.. file[..at], .. inserted, .. file[(at + Marker.Length)..]];
    }

    /// <summary>
    /// Works only while the file is still JSON, so the test calls it on the damaged bytes just for
    /// the first two kinds of damage.
    /// </summary>
    private static string StoredProfileText(byte[] file) => JsonNode.Parse(file)!["Strings"]![Core.ProfileKey]!.GetValue<string>();
}
