/*
 * Exercises the lobby in which both sides choose a hand to settle who has the first turn.
 * OpenLobby starts a match and leaves it in the lobby, with a recording room service registered
 * when a test needs to see the messages. Tests then either set hands on the current match and call
 * LobbyController directly, or let game time and button presses do the work. Hands are the numbers
 * 0 to 2, which also index the lists of hand buttons and shown hands.
 */
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.Engine.Widgets;

namespace Lineup.Game.Tests;

public sealed class LobbyTests
{
    /// <summary>
    /// The online flag given to InitializeNewGame is derived from the type, so the two cannot
    /// disagree. Without a room, the harness keeps whatever room service it has by itself.
    /// </summary>
    private static GameHarness OpenLobby(GameTypeEnum type = GameTypeEnum.Alone, IRoomService? room = null)
    {
        var harness = new GameHarness(registerServices: host =>
        {
            if (room is not null) host.Services.Register(room);
        });
        harness.Step("open a match's lobby", () => GameController.instance.InitializeNewGame("RIVAL", 2, 3, "Ann", type == GameTypeEnum.Online, type));
        return harness;
    }

    /// <summary>
    /// The cases are all six unequal pairs. A hand beats the one numbered just below it, wrapping
    /// round: 2 beats 1, 1 beats 0 and 0 beats 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, 1, false)]
    public void The_winner_of_the_hands_gets_turn_1_and_the_lobby_hands_over_to_the_choice(int mine, int theirs, bool localWins)
    {
        var harness = OpenLobby();

        harness.Step("both hands are known", () =>
        {
            var game = GameController.instance.currentGame!;
            (game.me.RPS_Hand, game.rival.RPS_Hand) = (mine, theirs);
            // The hands were written straight into the match, without the buttons, so the lobby
            // has to be told to evaluate them.
            LobbyController.instance.CheckFinishedRPS();
        });

        harness.Step("turns follow the winner", () =>
        {
            var game = GameController.instance.currentGame!;
            Assert.Equal(localWins ? (1, 2) : (2, 1), (game.me.turn, game.rival.turn));
            Assert.Equal(localWins ? Palette.Positive : Palette.PanelLight, LobbyController.instance.P1_NameHolder!.Tint);
        });
        // The two checks bracket the hand-over: the lobby must still stand after 2.7 s and be gone
        // 0.1 s later.
        harness.Advance(2.7);
        Assert.True(harness.IsShown("Canvas/Lobby"));
        harness.Advance(0.1);
        Assert.False(harness.IsShown("Canvas/Lobby"));
        Assert.True(harness.InGame(() => InterfaceController.instance.panelCharacters!.choosingCharacter));
    }

    [Fact]
    public void An_idle_player_sees_the_countdown_fill_and_gets_a_random_hand_after_10_s()
    {
        var harness = OpenLobby();
        harness.Until("the hands show", () => harness.IsShown("Canvas/Lobby/HandChoice"), 3);
        // The ten seconds count from when the hands appear, not from the opening of the lobby, so
        // that moment is kept as the reference.
        var shown = harness.InGame(() => harness.Host.Time.Time);

        harness.Advance(5);
        var fill = harness.InGame(() => harness.Object("Canvas/Lobby/HandChoice/Countdown/Fill").GetComponent<Lineup.Engine.Widgets.Image>()!.FillAmount);
        // Five of the ten seconds have passed, hence half; the tolerance of 0.02 allows for 0.2 s
        // of the countdown.
        Assert.Equal(0.5, fill, 0.02);

        // Advances by what is left until 10.05 s after the hands appeared, whatever the clock
        // reads now. If exactly 5 s have passed, that is 5.05 s, just beyond the limit.
        harness.Advance(shown + 10.05 - harness.InGame(() => harness.Host.Time.Time));
        harness.Step("a hand was chosen and the buttons locked", () =>
        {
            Assert.False(harness.IsShown("Canvas/Lobby/HandChoice/Countdown"));
            Assert.All(LobbyController.instance.panelRPS!.GetComponent<LobbyHandSelection>()!.allHands, button => Assert.False(button.Interactable));
        });
        harness.Advance(1.5);
        Assert.InRange(harness.InGame(() => GameController.instance.currentGame!.me.turn), 0, 2);
        // The hand is random, so the outcome is open: either one of the local player's hands is on
        // show or the draw advice is.
        Assert.True(harness.InGame(() => LobbyController.instance.P1_Hands.Count(hand => hand.ActiveSelf)) == 1 || harness.IsShown("Canvas/Lobby/DrawAdvice"));
    }

    [Fact]
    public void The_chosen_hand_keeps_its_chosen_colour_while_the_others_lock()
    {
        var harness = OpenLobby();
        harness.Until("the hands show", () => harness.IsShown("Canvas/Lobby/HandChoice"), 3);
        harness.Press("Canvas/Lobby/HandChoice/Hand1");
        harness.Step("only the chosen hand shows its choice", () =>
        {
            var hands = LobbyController.instance.panelRPS!.GetComponent<LobbyHandSelection>()!.allHands;
            Assert.All(hands, button => Assert.False(button.Interactable));
            // The list is in hand order, so Hand1 is the middle entry. All three buttons are
            // locked by now, which means the choice must show independently of the lock.
            Assert.Equal([false, true, false], hands.Select(button => button.ShowsChoice));
            Assert.Equal(Palette.Accent, hands[1].GetComponent<Lineup.Engine.Widgets.Image>()!.Tint);
        });
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Online_equal_hands_are_replayed_by_one_message_from_the_master_only(bool master, int repeats)
    {
        var room = new RecordingRoomService { IsMasterClient = master };
        var harness = OpenLobby(GameTypeEnum.Online, room);
        // Drops what was sent while the lobby opened, so that the counts below cover only the
        // settling of the hands.
        room.Sent.Clear();

        harness.Step("the local hand is settled and the rival's equals it", () =>
        {
            // The rival's hand is set first, so the local choice completes the pair and the draw
            // is found within ChooseHand.
            GameController.instance.currentGame!.rival.RPS_Hand = 1;
            LobbyController.instance.ChooseHand(1);
        });

        // The local hand goes out exactly once whether or not this client is the master; only the
        // request to repeat depends on that role.
        Assert.Equal([(MatchMessages.SendHand, "1")], room.Sent.Where(call => call.Message == MatchMessages.SendHand).Select(call => (call.Message, call.Arguments)));
        Assert.Equal(repeats, room.Names.Count(name => name == MatchMessages.RepeatHands));
        Assert.DoesNotContain(MatchMessages.SendHandsResult, room.Names);
    }

    [Fact]
    public void Online_the_rivals_hand_is_shown_only_once_the_players_own_is_chosen()
    {
        var room = new RecordingRoomService { IsMasterClient = false };
        var harness = OpenLobby(GameTypeEnum.Online, room);
        // FindIndex gives -1 while none of the rival's hands is active, and otherwise the number
        // of the hand on show.
        int ShownRivalHand() => harness.InGame(() => LobbyController.instance.P2_Hands.FindIndex(shown => shown.ActiveSelf));

        harness.Step("the rival's hand arrives first", () =>
        {
            GameController.instance.currentGame!.rival.RPS_Hand = 2;
            LobbyController.instance.RefreshHandStatus();
        });
        // Read now, because the next step changes what is shown; the assertion on it comes after
        // both steps.
        var beforeOwn = ShownRivalHand();
        harness.Step("the local hand is settled", () => LobbyController.instance.ChooseHand(0));

        Assert.Equal(-1, beforeOwn);
        Assert.Equal(2, ShownRivalHand());
    }
}
