using Lineup.Game;

namespace Lineup.Desktop.Tests;

/// <summary>What a paid match leaves behind when the game is killed outright a few seconds later.</summary>
public class ProfileAfterAKillTests
{
    // A match against the computer played by position: the hands until the hand game is settled, the
    // choice confirmed, and a guess on the player's first turn, which begins nine seconds into play
    // whichever side starts (with the seed of the match tour the computer starts).
    private const string PlayAndGuess = """
        wait 1
        click "Canvas/Menu/PlayButton"
        wait 0.6
        click "Canvas/Menu/GameModes/VsComputer"
        wait 3.2
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 1
        click 960 889
        wait 2.4
        click 960 969
        wait 9
        click "Canvas/Gameplay/Solve"
        wait 0.6
        click "Canvas/CharacterList/Card/Characters/Character1"
        wait 0.6
        click "Canvas/ConfirmSolve/Card/Yes"
        wait 6.5
        screenshot paid
        wait 60
        quit
        """;

    [SkippableFact]
    public async Task A_game_killed_a_few_seconds_after_a_paid_match_restarts_with_that_matchs_coins()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);

        var killed = await DesktopWindow.RunAndKillAsync(PlayAndGuess, "paid.png", TimeSpan.FromSeconds(3), "--seed", "3", "--Lineup:Advertising:Show=false");
        Assert.True(File.Exists(killed.Screenshot("paid")), killed.Output);
        var coins = StoredCoins(killed.DataFolder);
        // A fresh profile has no coins: whatever is stored now is the pay of the match, won or lost.
        Assert.Contains(coins, new[] { 30, 10 });

        var restarted = await DesktopWindow.RunAsync($"""
            wait 1.5
            expect-text "{coins}"
            quit
            """, reuseFolder: killed.Folder);
        Assert.True(restarted.ExitCode == 0, restarted.Output);
    }

    private static int StoredCoins(string dataFolder)
    {
        // No preferences file at all: nothing was saved, so nothing of the match is kept.
        if (!File.Exists(StoredProfile.PreferencesFile(dataFolder))) return 0;
        return StoredProfile.Read(dataFolder).economy.First(price => price.exchange == Exchange.Coin).cost;
    }
}
