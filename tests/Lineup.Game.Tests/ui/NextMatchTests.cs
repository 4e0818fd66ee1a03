/*
 * Plays one match far enough to leave traces, goes on to a second by one of three ways, and
 * inspects the second's character choice. The traces are three characters pressed in the list
 * during play. Each way ends in a new lobby, where the hand game is settled by a direct call so
 * that the choice opens. The checks then cover the match's data as well as the widgets, since the
 * list on screen could keep old marks even when the new match has no discards.
 */
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Game.Ui;
using Lineup.Engine.View3D;

namespace Lineup.Game.Tests;

/// <summary>What the match after a match looks like: nothing of the one before shows in its choice.</summary>
public sealed class NextMatchTests
{
    /// <summary>
    /// The ways differ in what is open when the second match starts: the result windows with their
    /// rematch button, the menu after them, or the menu without any result.
    /// </summary>
    public enum Way { Rematch, MenuAfterTheResult, LeftMidway }

    [Theory]
    [InlineData(Way.Rematch)]
    [InlineData(Way.MenuAfterTheResult)]
    [InlineData(Way.LeftMidway)]
    public void The_next_choice_opens_with_all_24_standing_and_unmarked_and_the_secret_card_face_down(Way way)
    {
        var match = new ComputerMatch();
        // Fixing the secrets as 1 and 2 keeps them apart from the characters 3, 5 and 9 pressed
        // below.
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var harness = match.Harness;
        harness.Step("open the list", () =>
        {
            var list = InterfaceController.instance.panelCharacters!;
            list.GameObject.SetActive(true);
            list.OpenManually();
        });
        foreach (var character in new[] { 3, 5, 9 }) harness.Press($"Canvas/CharacterList/Card/Characters/Character{character}");
        harness.Press("Canvas/CharacterList/Card/Close");
        harness.Advance(0.6);

        switch (way)
        {
            case Way.Rematch:
                harness.Solve(right: false);
                // The window with the buttons belongs to the end of the result sequence, so the
                // whole sequence has to run before one is pressed.
                harness.Advance(InterfaceAnimations.ResultSeconds + 0.1);
                harness.Press("Overlay/PointsLose/Window/Rematch");
                break;
            case Way.MenuAfterTheResult:
                harness.Solve(right: false);
                harness.Advance(InterfaceAnimations.ResultSeconds + 0.1);
                harness.Press("Overlay/PointsLose/Window/Exit");
                harness.Step("a new match from the menu", () => InterfaceController.instance.PlayMode1Player());
                break;
            case Way.LeftMidway:
                harness.Step("leave the match", () => InterfaceController.instance.ExitGame());
                harness.Step("a new match from the menu", () => InterfaceController.instance.PlayMode1Player());
                break;
        }
        harness.Advance(0.1);
        harness.Step("settle the hand game", () => LobbyController.instance.SetTurns(true));
        harness.Until("the choice opens", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        harness.Advance(0.3);

        harness.Step("every character stands, unmarked but the preselected one", () =>
        {
            var list = InterfaceController.instance.panelCharacters!;
            var game = GameController.instance.currentGame!;
            Assert.Empty(game.me.discards);
            Assert.All(list.characters, item =>
            {
                Assert.Equal("Normal", item.anim!.CurrentState);
                // The cross is judged by its scale, where zero width means that nothing of it is
                // seen.
                Assert.Equal(0, item.GameObject.Find("Cross")!.Transform.LocalScale.X);
                // One character is chosen in advance, so exactly the item with that id must be
                // marked and the others must not.
                Assert.Equal(item.charIndex == game.me.character!.id, item.selected!.ActiveSelf);
            });
            Assert.Equal("", ScenarioController.instance.boardP1!.myChar!.GetComponent<Lineup.Engine.View3D.PictureQuad>()!.Picture);
        });
        // Character 5 was pressed during the first match. Pressing it now must choose it as the
        // secret, which shows that it is free again and that the list is in its choosing mode.
        harness.Press("Canvas/CharacterList/Card/Characters/Character5");
        Assert.Equal(5, match.Game.me.character!.id);
    }
}
