/*
 * Checks when a requested profile save reaches the preference store and which state it holds. The
 * tests change Core.player, call Core.RequestSave, move the host's time forward, then read
 * SaveCount and StoredPlayer. The last test plays through the interface instead and decrypts the
 * stored text itself.
 */
namespace Lineup.Game.Tests;

/// <summary>Saves asked for after a change: through the 10-second throttle, with one trailing write for what it held back.</summary>
public sealed class ProfileSaveRequestTests
{
    [Fact]
    public void Requests_within_ten_seconds_of_a_write_are_written_once_when_the_ten_seconds_are_up_with_the_latest_profile()
    {
        using var game = new CoreTestGame();
        Core.RequestSave();
        Assert.Equal(1, game.Preferences.SaveCount);

        // The write at 0 s holds back the requests at 3 s and 6 s. At 9.9 s the count is still 1;
        // at 10.1 s a single write stores 7 cups, not the 4 of the first held request.
        game.Host.Advance(3);
        Core.player.progressionCups = 4;
        Core.RequestSave();
        game.Host.Advance(3);
        Core.player.progressionCups = 7;
        Core.RequestSave();
        game.Host.Advance(3.9);
        Assert.Equal(1, game.Preferences.SaveCount);

        game.Host.Advance(0.2);
        Assert.Equal(2, game.Preferences.SaveCount);
        Assert.Equal(7, game.StoredPlayer.progressionCups);

        game.Host.Advance(60);
        Assert.Equal(2, game.Preferences.SaveCount);
    }

    [Fact]
    public void A_request_long_after_the_last_write_writes_at_once()
    {
        using var game = new CoreTestGame();
        // Losing focus makes the first write, so the request 10.5 s later has a write to be
        // measured against.
        game.Host.NotifyFocus(false);
        game.Host.Advance(10.5);

        Core.player.rating = 4;
        Core.RequestSave();

        Assert.Equal(2, game.Preferences.SaveCount);
        Assert.Equal(4, game.StoredPlayer.rating);
    }

    [Fact]
    public void A_write_made_for_another_reason_takes_the_place_of_the_trailing_one()
    {
        using var game = new CoreTestGame();
        Core.RequestSave();
        game.Host.Advance(2);
        Core.player.rating = 5;
        Core.RequestSave();

        // Quitting at 2 s writes at once and must also drop the write due at 10 s, or the count
        // would reach 3 in the next 30 s.
        game.Host.NotifyQuit();
        Assert.Equal(2, game.Preferences.SaveCount);
        Assert.Equal(5, game.StoredPlayer.rating);

        game.Host.Advance(30);
        Assert.Equal(2, game.Preferences.SaveCount);
    }

    [Fact]
    public void A_paid_match_is_stored_at_once_and_a_change_soon_after_within_ten_seconds()
    {
        var game = InterfaceGame.Start();
        // Lets the throttle of a write made during start-up run out, so that the payment can be
        // stored at once.
        game.Advance(11);
        game.StartPlaying();
        game.Solve(right: true);
        game.Advance(Scene.InterfaceAnimations.ResultSeconds + 0.1);
        int StoredCoins() => game.InGame(() => ProfileJson.Read(EncryptionHelper.Decrypt(game.Host.Preferences.GetString(Core.ProfileKey))).economy.First(price => price.exchange == Exchange.Coin).cost);
        var paid = game.Balance(Exchange.Coin);
        Assert.Equal(paid, StoredCoins());

        game.InGame(() => Core.AddCost(new Price(Exchange.Coin, 5)));
        game.Advance(SecondsAfterThrottle);
        Assert.Equal(paid + 5, StoredCoins());
    }

    private const double SecondsAfterThrottle = Core.SecondsBetweenSaves + 0.1;
}
