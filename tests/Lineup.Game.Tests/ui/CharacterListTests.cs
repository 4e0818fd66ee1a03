/*
 * Covers the character list in its three uses: choosing the secret character against a timer,
 * turning characters down after an answer, and opening it by hand during an online match. The
 * first two run on a ComputerMatch; the third builds an online match by hand and puts a
 * RecordingRoomService in place of the room service, so the messages sent can be counted. Discards
 * live in the match's me.discards, which the list reads when it opens and changes through taps or
 * the button that turns down all.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

public sealed class CharacterListTests
{
    [Fact]
    public void The_choice_timer_is_half_full_after_6_s()
    {
        var match = new ComputerMatch();
        match.Harness.Step("open a match", () => GameController.instance.InitializeNewGame(AIController.ComputerId, -1, 2, "Bot", false, GameTypeEnum.Alone));
        match.Harness.Step("settle the hand game", () => LobbyController.instance.SetTurns(true));
        // The timer is measured from the moment the choice opens, so the test waits for that
        // moment and not for a fixed time.
        match.Harness.Until("the choice opens", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);

        match.Harness.Advance(6);

        // Half after 6 seconds means 12 seconds in full; the tolerance of 0.01 allows about 0.12
        // seconds of frame rounding.
        Assert.Equal(0.5, match.Harness.InGame(() => InterfaceController.instance.panelCharacters!.timerCountdown!.FillAmount), 0.01);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_an_answer_about_a_beard_the_ruled_out_standing_characters_are_highlighted_and_turn_down_all_turns_down_just_those(bool answer)
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        // 5 and 6 are down beforehand, to show that they are not highlighted again and not lost.
        match.Harness.Step("two characters are down already", () => GameController.instance.currentGame!.me.discards.AddRange([5, 6]));
        // A character is ruled out when having a beard differs from the answer: after a yes those
        // without one, after a no those with one.
        var ruledOut = match.Harness.InGame(() => Inputs.instance.characters.Where(character => character.attributes.Contains(AttributeType.Beard) != answer).Select(character => character.id).ToList());

        match.Harness.Step("the list opens after the answer", () => InterfaceController.instance.panelCharacters!.OpenToDiscard(AttributeType.Beard, answer));
        match.Harness.Advance(0.1);

        var highlighted = match.Harness.InGame(() => InterfaceController.instance.panelCharacters!.characters.Where(item => item.anim!.CurrentState == "Highlight").Select(item => item.charIndex).ToList());
        // If 2 and 5 were ruled out, only 2 would be highlighted, as 5 is down already. Sorting
        // both sides leaves the order of the list out of the comparison.
        Assert.Equal(ruledOut.Except([5, 6]).Order(), highlighted.Order());

        match.Harness.Press("Canvas/CharacterList/Card/DiscardAll");
        // Union keeps 5 and 6 down even when the answer does not rule them out, and counts them
        // once when it does.
        Assert.Equal(ruledOut.Union([5, 6]).Order(), match.Game.me.discards.Order());
    }

    [Fact]
    public void Closing_the_list_with_no_change_sends_nothing_and_a_change_sends_the_whole_list_once()
    {
        var room = new RecordingRoomService { IsMasterClient = true };
        // The recording service is registered while the harness is built, so the game uses it from
        // the start.
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(room));
        harness.Step("an online match in play", () =>
        {
            GameController.instance.currentGame = new Game
            {
                type = GameTypeEnum.Online,
                online = true,
                turn = 1,
                me = new GamePlayer { id = Core.player.id, turn = 1, discards = [12, 3] },
                rival = new GamePlayer { id = "RIVAL", turn = 2 },
            };
            InterfaceController.instance.panelCharacters!.LoadCharacters();
        });

        // One visit to the list: opens it by hand, taps the given characters in order and closes
        // it. Nothing is to be sent before the close.
        void OpenTapClose(params int[] taps)
        {
            harness.Step("open the list", () =>
            {
                var list = InterfaceController.instance.panelCharacters!;
                list.GameObject.SetActive(true);
                list.OpenManually();
            });
            foreach (var tap in taps) harness.Press($"Canvas/CharacterList/Card/Characters/Character{tap}");
            harness.Press("Canvas/CharacterList/Card/Close");
        }

        // Drops whatever was sent while the match was set up, so the counts below start at none.
        room.Sent.Clear();
        // Two taps cancel out, from either side: 7 goes down and up again, while 3, already down,
        // goes up and down again.
        OpenTapClose(7, 7);
        OpenTapClose(3, 3);
        Assert.Empty(room.Sent);

        // 12 is lifted and put back, 20 is new, so the outcome differs from the start by 20 alone.
        OpenTapClose(12, 12, 20);
        // Single fails on a second message of this kind, so three taps must give one message and
        // not three.
        var discards = Assert.Single(room.Sent, call => call.Message == MatchMessages.NotifyPlayerDiscards);
        Assert.Equal(CallTarget.All, discards.Target);
        // The message carries the whole list in ascending order, although the match began with 12
        // before 3.
        Assert.EndsWith("[3,12,20]", discards.Arguments);
    }
}
