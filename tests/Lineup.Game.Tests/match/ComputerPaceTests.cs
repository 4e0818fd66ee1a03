/*
 * Pins down when the computer acts in its turn by looking at the match 0.05 s before and 0.05 s
 * after an expected moment. The pace and level are set through ComputerPreferences before the
 * match starts, and times count from the moment the local secret character is confirmed. The
 * computer gets the first turn in these matches, so its waits begin as soon as play does.
 */
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

public sealed class ComputerPaceTests
{
    /// <summary>
    /// The second row is the first one halved: 2.0 becomes 1.0, 7.0 becomes 3.5 and 8.5 becomes
    /// 4.25.
    /// </summary>
    [Theory]
    // fast, question at, tiles down at, turn back at
    [InlineData(false, 2.0, 7.0, 8.5)]
    [InlineData(true, 1.0, 3.5, 4.25)]
    public void A_fast_computer_halves_its_waits_against_the_computer(bool fast, double question, double tiles, double end)
    {
        var match = new ComputerMatch();
        match.Harness.Step("choose the computer's pace", () => ComputerPreferences.Fast = fast);
        var start = match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 12);
        var game = match.Game;

        match.AdvanceTo(start, question - 0.05);
        Assert.Empty(game.rival.questionsDone);
        match.AdvanceTo(start, question + 0.05);
        Assert.Single(game.rival.questionsDone);

        // boardP2 shows what the rival has ruled out, and nothing is down on it before the
        // computer's first answer.
        match.AdvanceTo(start, tiles - 0.05);
        Assert.Empty(match.TilesDown(scenario => scenario.boardP2));
        match.AdvanceTo(start, tiles + 0.05);
        Assert.NotEmpty(match.TilesDown(scenario => scenario.boardP2));

        match.AdvanceTo(start, end - 0.05);
        Assert.Equal(game.rival.turn, game.turn);
        match.AdvanceTo(start, end + 0.05);
        Assert.Equal(game.me.turn, game.turn);
    }

    [Fact]
    public void The_computer_posing_as_an_online_rival_keeps_its_normal_pace_and_level()
    {
        var match = new ComputerMatch();
        match.Harness.Step("choose a fast and easy computer", () =>
        {
            ComputerPreferences.Fast = true;
            ComputerPreferences.Level = ComputerLevel.Easy;
        });
        var start = match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 12, GameTypeEnum.FakeOnline);
        var game = match.Game;

        // A fast computer would have passed the turn at 4.25 s, so a rival still on turn at 8.45 s
        // is keeping the normal end of 8.5 s.
        match.AdvanceTo(start, 8.45);
        Assert.Equal(game.rival.turn, game.turn);
        // Normal asks the most even question of the full board; Easy would mostly not.
        var asked = Assert.Single(game.rival.questionsDone);
        var even = match.Harness.InGame(() => ComputerReasoning.MostEvenSplits(ComputerReasoning.AttributesLeft(Inputs.instance.characters)).Select(entry => entry.attribute).ToList());
        Assert.Contains(asked, even);
    }

    [Fact]
    public void A_fast_computer_names_its_last_character_after_2_s()
    {
        var match = new ComputerMatch();
        match.Harness.Step("choose a fast computer", () => ComputerPreferences.Fast = true);
        // The match is started by hand here, because StartPlay returns only once play has begun
        // and the discards have to be in place before that.
        match.Harness.Step("start a match", () => GameController.instance.InitializeNewGame(AIController.ComputerId, -1, 2, "Bot", false, GameTypeEnum.Alone));
        // With 23 of the 24 characters ruled out only 7 is left, which is also the local secret
        // chosen below, so naming it wins.
        match.Harness.Step("rule out everyone but 7", () => GameController.instance.currentGame!.rival.discards = [.. Enumerable.Range(1, 24).Where(id => id != 7)]);
        match.Harness.Advance(0.1);
        match.Harness.Step("settle the hand game", () => Ui.LobbyController.instance.SetTurns(false));
        match.Harness.Until("the choice opens", () => Ui.InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        match.Harness.Step("choose 7 and confirm", () =>
        {
            GameController.instance.currentGame!.me.character = ComputerMatch.Character(7);
            Ui.InterfaceController.instance.panelCharacters!.ConfirmCharacter();
        });
        var start = match.Now;
        match.AdvanceTo(start, 1.95);
        Assert.Equal("", match.Game.winner);
        match.AdvanceTo(start, 2.05);
        Assert.Equal(AIController.ComputerId, match.Game.winner);
    }
}
