/*
 * These tests follow the stored profile through its life: created, written, throttled, loaded
 * again, and set aside when it cannot be read. They run a game with only its controllers over an
 * in-memory store, and bring about saves through the host's focus, pause and quit notifications.
 * SaveCount tells whether a write happened, and StoredPlayer what it held. A restart is a second
 * CoreTestGame on the same preferences, made after the first one is disposed, because Core is
 * called directly and must reach the game under test.
 */
using System.Globalization;
using System.Text.Json;
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Scene;
using Microsoft.Extensions.Logging;

namespace Lineup.Game.Tests;

public sealed class ProfileStoreTests
{
    /// <summary>
    /// Compared as a sequence, so a field added to the profile, moved or renamed fails the test
    /// until this list has it in the same place.
    /// </summary>
    private static readonly string[] FieldOrder =
    [
        "id", "name", "login", "installDate", "rating", "economy", "lang", "currentAvatar", "currentBoard", "currentEmojis",
        "currentScenario", "currentCharPack", "unlockedAvatars", "unlockedBoards", "unlockedEmojis", "unlockedScenarios",
        "unlockedCharacters", "unlockedCharPacks", "useMusic", "useSound", "lastReward", "progressionRestart", "progressionCups",
        "progressionCupsPendingAnimation", "progressionClaimsNormal", "progressionClaimsVIP", "lastFreeCoins", "lastFreePower",
        "lastReduceDaily", "statistics",
    ];

    [Fact]
    public void A_new_profile_is_written_as_compact_JSON_in_field_order_with_numbers_for_currencies()
    {
        using var game = new CoreTestGame();
        // Losing the focus asks for a save. Without it there would be no text to decipher, since a
        // first start writes nothing.
        game.Host.NotifyFocus(false);

        var json = EncryptionHelper.Decrypt(game.StoredText, CoreTestGame.Settings);
        using var document = JsonDocument.Parse(json);
        Assert.Equal(FieldOrder, document.RootElement.EnumerateObject().Select(property => property.Name));
        Assert.DoesNotContain('\n', json);
        Assert.StartsWith("{\"id\":\"", json);
        // Currencies are stored by number, 0 for coins, 1 for gems and 2 for power, so changing
        // the order of the enum would change the meaning of stored balances.
        Assert.Contains("\"economy\":[{\"exchange\":0,\"cost\":0},{\"exchange\":1,\"cost\":0},{\"exchange\":2,\"cost\":0}]", json);
    }

    [Fact]
    public void The_first_start_creates_the_new_profile_without_writing_it()
    {
        using var game = new CoreTestGame();

        var player = Core.player;
        // The id is twenty capitals or digits, and the name is "Player" with a number from 1000 to
        // 9999, as the first digit may not be zero.
        Assert.Matches("^[A-Z0-9]{20}$", player.id);
        Assert.Matches("^Player[1-9][0-9]{3}$", player.name);
        Assert.Equal([Exchange.Coin, Exchange.Gem, Exchange.Power], player.economy.Select(price => price.exchange));
        Assert.All(player.economy, price => Assert.Equal(0, price.cost));
        Assert.Equal([1, 2, 3, 0, 0, 0], player.currentEmojis);
        Assert.Equal(Enumerable.Range(1, 24), player.unlockedCharacters);
        Assert.Equal(CoreTestGame.ClockStart, ProfileDates.Read(player.installDate));
        Assert.Equal(CoreTestGame.ClockStart.AddDays(14), ProfileDates.Read(player.progressionRestart));
        Assert.Equal(CoreTestGame.ClockStart.AddDays(-1), ProfileDates.Read(player.lastFreePower));
        // The player exists in memory only: neither the key nor a save may appear before something
        // asks for a write.
        Assert.False(game.Preferences.HasKey(Core.ProfileKey));
        Assert.Equal(0, game.Preferences.SaveCount);
    }

    [Fact]
    public void Saves_are_throttled_to_one_per_ten_seconds_and_the_first_of_a_run_always_writes()
    {
        using var game = new CoreTestGame();

        game.Host.NotifyFocus(false);
        Assert.Equal(1, game.Preferences.SaveCount);

        // Five seconds after the first write the pause is refused; seven more make twelve, past
        // the limit of ten, so the next request writes.
        game.Host.Advance(5);
        game.Host.NotifyPause(true);
        Assert.Equal(1, game.Preferences.SaveCount);

        game.Host.Advance(7);
        // Changed just before the second write, so the stored nine shows that the write took the
        // profile as it was then and not as it was when the pause was refused.
        Core.player.progressionCups = 9;
        game.Host.NotifyFocus(false);
        Assert.Equal(2, game.Preferences.SaveCount);
        Assert.Equal(9, game.StoredPlayer.progressionCups);
    }

    [Fact]
    public void A_clock_set_back_does_not_stop_the_saves_until_it_catches_up()
    {
        using var game = new CoreTestGame();
        // Advancing the host can only move time forward, so a clock set by hand takes the place of
        // the game's own for this test.
        var clock = new SettableClock { UtcNow = CoreTestGame.ClockStart };
        game.Host.Services.Register<IUtcClock>(clock);
        game.Host.NotifyFocus(false);

        // The last write now lies three hours in the future. If that counted as less than ten
        // seconds ago, saving would stop for three hours; instead this request writes, and the
        // limit then runs from the new time, so the one four seconds later is refused. That makes
        // two writes in all.
        clock.UtcNow = CoreTestGame.ClockStart.AddHours(-3);
        game.Host.NotifyFocus(false);
        clock.UtcNow = clock.UtcNow.AddSeconds(4);
        game.Host.NotifyFocus(false);

        Assert.Equal(2, game.Preferences.SaveCount);
    }

    [Fact]
    public void Quitting_writes_even_right_after_another_write_so_late_changes_are_kept()
    {
        using var game = new CoreTestGame();
        game.Host.NotifyFocus(false);
        // Three seconds is well inside the ten in which a loss of focus would not write, so the
        // second write can only come from the quit.
        game.Host.Advance(3);

        Core.AddCost(new Price(Exchange.Gem, 4));
        game.Host.NotifyQuit();

        Assert.Equal(2, game.Preferences.SaveCount);
        // Gems stand second in a new profile's balances, after coins.
        Assert.Equal(4, game.StoredPlayer.economy[1].cost);
    }

    [Fact]
    public void A_stored_profile_is_loaded_and_loading_again_or_reloading_the_scene_keeps_it()
    {
        var preferences = new InMemoryPreferenceStore();
        string id;
        using (var first = new CoreTestGame(preferences))
        {
            id = Core.player.id;
            Core.player.name = "Zoë";
            first.Host.NotifyQuit();
        }

        // The seed differs from the first game's default of 7, so equal ids are not owed to equal
        // seeds. The name holds a letter outside ASCII to show that it survives the cipher and the
        // JSON.
        using var game = new CoreTestGame(preferences, seed: 99);
        var loaded = Core.player;
        Assert.Equal(id, loaded.id);
        Assert.Equal("Zoë", loaded.name);

        // The rating is never saved, so reading the stored text again would lose it. Both the
        // second init and the scene reload must leave the same object in place.
        loaded.rating = 5;
        Core.InitPlayerData();
        game.Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex);
        Assert.Same(loaded, Core.player);
        Assert.Equal(5, Core.player.rating);
    }

    [Fact]
    public void A_stored_text_whose_plus_signs_became_spaces_still_loads()
    {
        var preferences = new InMemoryPreferenceStore();
        using (var first = new CoreTestGame(preferences))
        {
            // Rename until the cipher text holds a "+", so the test always has one to break.
            for (var number = 0; !EncryptionHelper.Encrypt(ProfileJson.Write(Core.player)).Contains('+'); number++)
                Core.player.name = "Player" + number.ToString(CultureInfo.InvariantCulture);
            first.Host.NotifyQuit();
        }
        // Read before the text is spoiled, so the expected values come from the intact cipher
        // text.
        var expected = ProfileJson.Read(EncryptionHelper.Decrypt(preferences.GetString(Core.ProfileKey), CoreTestGame.Settings));
        preferences.SetString(Core.ProfileKey, preferences.GetString(Core.ProfileKey).Replace('+', ' '));

        using var game = new CoreTestGame(preferences);

        Assert.Equal(expected.id, Core.player.id);
        Assert.Equal(expected.name, Core.player.name);
    }

    /// <summary>
    /// The rows fail at different steps: the text is not Base64, its bytes do not decipher, the
    /// result is not JSON, or the JSON lacks what a profile needs, such as a list or balance that
    /// is null. The last row is a sound profile under another password and salt. The first string
    /// only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, string> UnreadableTexts => new()
    {
        { "not Base64", "§§ not base64 §§" },
        { "random bytes", Convert.ToBase64String(Enumerable.Range(0, 48).Select(value => (byte)(value * 37)).ToArray()) },
        { "not a multiple of the block", Convert.ToBase64String([1, 2, 3]) },
        { "not JSON", EncryptionHelper.Encrypt("hello, world", CoreTestGame.Settings) },
        { "JSON null", EncryptionHelper.Encrypt("null", CoreTestGame.Settings) },
        { "JSON of something else", EncryptionHelper.Encrypt("{\"id\":[1,2]}", CoreTestGame.Settings) },
        { "a list left null", EncryptionHelper.Encrypt("{\"id\":\"X\",\"economy\":null}", CoreTestGame.Settings) },
        { "a balance left null", EncryptionHelper.Encrypt("{\"id\":\"X\",\"economy\":[null]}", CoreTestGame.Settings) },
        {
            "another build's key",
            EncryptionHelper.Encrypt("{\"id\":\"X\"}", new GameSettings { ProfilePassword = "Other#Pass1", ProfileSalt = "FFEEDDCCBBAA998877665544332211" })
        },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_unreadable_stored_profile_is_kept_under_a_second_key_logged_once_and_a_new_profile_starts(string what, string stored)
    {
        var preferences = new InMemoryPreferenceStore();
        preferences.SetString(Core.ProfileKey, stored);

        using var game = new CoreTestGame(preferences);

        Assert.True(Core.HasPlayer, what);
        Assert.Matches("^[A-Z0-9]{20}$", Core.player.id);
        Assert.Equal(stored, preferences.GetString(Core.UnreadableProfileKey));
        // Exactly one error is allowed, and it must name the key under which the old text was
        // kept, so that the text can be found again.
        var errors = game.Log.Lines.Where(line => line.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("The stored profile could not be read", errors[0].Text);
        Assert.Contains(Core.UnreadableProfileKey, errors[0].Text);

        // The quit writes the new profile to the main key, and the kept text must come through
        // that write unchanged.
        game.Host.NotifyQuit();
        Assert.Equal(Core.player.id, game.StoredPlayer.id);
        Assert.Equal(stored, preferences.GetString(Core.UnreadableProfileKey));
    }

    [Fact]
    public void A_second_unreadable_profile_does_not_overwrite_the_first_one_kept()
    {
        var preferences = new InMemoryPreferenceStore();
        // Fills the place for unreadable text beforehand, as if an earlier start had already set
        // one aside. The newer text must then go to the same key with "_2" added.
        preferences.SetString(Core.UnreadableProfileKey, "older broken text");
        preferences.SetString(Core.ProfileKey, "newer broken text");

        using var game = new CoreTestGame(preferences);

        Assert.Equal("older broken text", preferences.GetString(Core.UnreadableProfileKey));
        Assert.Equal("newer broken text", preferences.GetString(Core.UnreadableProfileKey + "_2"));
    }

    [Fact]
    public void An_empty_stored_text_counts_as_no_profile()
    {
        var preferences = new InMemoryPreferenceStore();
        // The key exists but holds nothing, so asking only whether the key is there would take
        // this for a damaged profile. There is nothing worth keeping and no error to log.
        preferences.SetString(Core.ProfileKey, "");

        using var game = new CoreTestGame(preferences);

        Assert.True(Core.HasPlayer);
        Assert.False(preferences.HasKey(Core.UnreadableProfileKey));
        Assert.DoesNotContain(game.Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Fields_an_older_profile_lacks_keep_their_new_profile_values()
    {
        var player = ProfileJson.Read("{\"id\":\"OLD\",\"name\":\"Ann\",\"economy\":[{\"exchange\":0,\"cost\":40}]}");

        Assert.Equal("OLD", player.id);
        // Single also shows that the stored list replaces the new profile's three balances: if it
        // were added to them there would be four, and the call would throw.
        Assert.Equal(40, player.economy.Single().cost);
        Assert.True(player.useMusic);
        Assert.Equal([1, 2, 3, 0, 0, 0], player.currentEmojis);
    }

    /// <summary>
    /// Time stands still until a test sets it, and it may be set backwards.
    /// </summary>
    private sealed class SettableClock : IUtcClock
    {
        public DateTime UtcNow { get; set; }
    }
}
