/*
 * Plays a match on the screens by pressing buttons through GameHarness and checking the game
 * between presses. The timed methods note Now as their starting point, then use AdvanceTo to look
 * just before and just after a promised moment, with Slack as the margin. PlayHandGame comes first
 * and LetTheChoiceRunOut second; the methods for single turns follow and wait for the side they
 * need, and Solve ends the match. State lives in the running game, so a method picks up wherever
 * the previous one left it.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

/// <summary>
/// The steps a person takes through a match against the computer, on the screens: each presses real
/// buttons through the harness and checks what the screens promise at the moments they promise it.
/// </summary>
public sealed class MatchStory(GameHarness harness)
{
    /// <summary>
    /// Seconds allowed on either side of an expected moment: an event due at 2 s must be absent at
    /// 1.95 s and present at 2.05 s.
    /// </summary>
    public const double Slack = 0.05;

    public GameHarness Harness { get; } = harness;

    public double Now => Harness.InGame(() => Harness.Host.Time.Time);

    public Game Game => Harness.InGame(() => GameController.instance.currentGame) ?? throw new InvalidOperationException("No match in progress");

    /// <summary>
    /// False also without a match and while the turn belongs to neither side, so a false value
    /// alone does not prove that the computer is on turn.
    /// </summary>
    public bool LocalTurn => Harness.InGame(() => GameController.instance.currentGame is { } game && game.turn == game.me.turn);

    /// <summary>
    /// Takes a moment relative to an earlier one, so time spent in between is not counted twice:
    /// from 10, for 2 s, at 11.5, it advances 0.5. A moment already past leaves the clock alone.
    /// </summary>
    public void AdvanceTo(double from, double seconds)
    {
        var left = from + seconds - Now;
        if (left > 0) Harness.Advance(left);
    }

    /// <summary>The path of the first object with this name under the root, for <see cref="GameHarness.Press"/>.</summary>
    public string PathOf(string root, string name) => Harness.InGame(() =>
    {
        var found = Find(Harness.Object(root), name) ?? throw new InvalidOperationException($"No '{name}' under '{root}'");
        var names = new Stack<string>();
        // The walk goes from the object up to its topmost parent, and a stack is read last in,
        // first out, so the joined names run from the top down.
        for (var node = found; node is not null; node = node.Parent) names.Push(node.Name);
        return string.Join("/", names);
    });

    /// <summary>Plays the hand game until it is decided, checking draws; returns whether the local player won.</summary>
    public bool PlayHandGame()
    {
        // The 2.5 s wait is measured from here, so the method has to be called as the lobby opens.
        var opened = Now;
        Harness.Step("the lobby shows both players", () => Assert.True(Harness.IsShown("Canvas/Lobby")));
        AdvanceTo(opened, 2.5 - Slack);
        Harness.Step("the hands wait 2.5 s", () => Assert.False(Harness.IsShown("Canvas/Lobby/HandChoice")));
        AdvanceTo(opened, 2.5 + Slack);
        Harness.Step("the hands show after 2.5 s", () => Assert.True(Harness.IsShown("Canvas/Lobby/HandChoice")));

        // A draw plays another round, and the hand changes with the round: 0, 1, 2, then 0 again.
        for (var round = 0; round < 20; round++)
        {
            var hand = round % 3;
            Harness.Press($"Canvas/Lobby/HandChoice/Hand{hand}");
            // Gives the rival's hand, and the notice of a draw, time to appear.
            Harness.Advance(1.5);
            // The hands lie in the list by number, so the place of the visible one is the hand the
            // rival played.
            var rivalHand = Harness.InGame(() => LobbyController.instance.P2_Hands.FindIndex(shown => shown.ActiveSelf));
            if (Harness.IsShown("Canvas/Lobby/DrawAdvice"))
            {
                // The 2 s pause is counted from here, which expects the draw to be settled 1.5 s
                // after the press, within Slack.
                var drawn = Now;
                Harness.Step("a draw shows both equal hands and resets them", () =>
                {
                    Assert.Equal(hand, rivalHand);
                    Assert.Equal((-1, -1), (Game.me.RPS_Hand, Game.rival.RPS_Hand));
                    Assert.False(Harness.IsShown("Canvas/Lobby/HandChoice"));
                });
                AdvanceTo(drawn, 2 - Slack);
                Harness.Step("the hands stay away for 2 s after a draw", () => Assert.False(Harness.IsShown("Canvas/Lobby/HandChoice")));
                AdvanceTo(drawn, 2 + Slack);
                Harness.Step("the hands return 2 s after a draw", () => Assert.True(Harness.IsShown("Canvas/Lobby/HandChoice")));
                continue;
            }
            // The winner is worked out from the two hands seen on screen and then compared with
            // the turns the game gave out.
            var localWon = Harness.InGame(() => Core.RPS_Won(hand, rivalHand));
            Harness.Step("the hand game's winner gets turn 1", () =>
            {
                Assert.NotEqual(hand, rivalHand);
                Assert.Equal(localWon ? (1, 2) : (2, 1), (Game.me.turn, Game.rival.turn));
            });
            return localWon;
        }
        // Bounds the loop, so a hand game that never settles fails instead of running on.
        throw new InvalidOperationException("Twenty draws in a row");
    }

    /// <summary>Lets the secret character choice run out and checks that it confirms the preselection after 12 s.</summary>
    public void LetTheChoiceRunOut()
    {
        Harness.Until("the secret character choice opens", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        var opened = Now;
        // A random character is already set when the choice opens; it is kept here to compare with
        // the one play starts with.
        var preselected = Game.me.character!.id;
        Harness.Step("the random preselection is marked", () => Assert.True(Harness.IsShown($"Canvas/CharacterList/Card/Characters/Character{preselected}/Selected")));
        AdvanceTo(opened, 12 - Slack);
        Harness.Step("the choice is still open before 12 s", () => Assert.True(InterfaceController.instance.panelCharacters!.choosingCharacter));
        // The clock stands at 11.95 s, and twice Slack allows the choice to close up to 12.05 s.
        Harness.Until("the choice confirms itself at 12 s", () => !InterfaceController.instance.panelCharacters!.choosingCharacter, 2 * Slack);
        Harness.Step("the choice's time-out starts play with the preselected character", () =>
        {
            Assert.False(Harness.IsShown("Canvas/CharacterList"));
            Assert.True(Harness.IsShown("Canvas/Gameplay"));
            Assert.Equal(preselected, Game.me.character!.id);
            Assert.True(Game.turn is 1 or 2);
        });
    }

    /// <summary>Waits for the computer's turn and checks its moments: question 2 s, answer 4.5 s, tiles 7 s, end 8.5 s.</summary>
    public void WatchTheComputersTurn()
    {
        // The limit of 50 s is longer than the 45 s a local turn can take, so the wait can span an
        // unused one.
        Harness.Until("the computer's turn begins", () => !LocalTurn, 50);
        var start = Now;
        // Earlier questions and tiles are noted first, so the checks also work in later turns of
        // the match.
        var asked = Game.rival.questionsDone.Count;
        var downBefore = TilesDown(rival: true);

        AdvanceTo(start, 2 - Slack);
        Harness.Step("no question before 2 s", () => Assert.Equal(asked, Game.rival.questionsDone.Count));
        AdvanceTo(start, 2 + Slack);
        Harness.Step("the computer's question shows at 2 s", () =>
        {
            Assert.Equal(asked + 1, Game.rival.questionsDone.Count);
            Assert.True(Harness.IsShown("Canvas/Gameplay/BubbleP2"));
            // The text's key is the prefix followed by the attribute's number.
            Assert.Equal(GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)Game.rival.questionsDone[^1]), InterfaceController.instance.bubbleTextP2!.Text);
        });
        AdvanceTo(start, 4.5 - Slack);
        Harness.Step("no answer before 4.5 s", () => Assert.False(Harness.IsShown("Canvas/Gameplay/BubbleP1")));
        AdvanceTo(start, 4.5 + Slack);
        Harness.Step("the answer shows at 4.5 s", () =>
        {
            // Worked out from the local secret character, independently of what the bubble says.
            var answer = Game.me.character!.attributes.Contains(Game.rival.questionsDone[^1]);
            Assert.True(Harness.IsShown("Canvas/Gameplay/BubbleP1"));
            Assert.Equal(GameMultiLang.GetTraduction(answer ? "LBL_YES" : "LBL_NO"), InterfaceController.instance.bubbleTextP1!.Text);
        });
        AdvanceTo(start, 7 - Slack);
        Harness.Step("the rival board is unchanged before 7 s", () => Assert.Equal(downBefore, TilesDown(rival: true)));
        AdvanceTo(start, 7 + Slack);
        // The discards include those of earlier turns, so the whole board is compared and not just
        // the new tiles.
        Harness.Step("the rival board lays down what the answer ruled out at 7 s", () => Assert.Equal(Game.rival.discards.Order(), TilesDown(rival: true)));
        AdvanceTo(start, 8.5 - Slack);
        Harness.Step("the computer still plays before 8.5 s", () => Assert.False(LocalTurn));
        AdvanceTo(start, 8.5 + Slack);
        Harness.Step("the turn passes back at 8.5 s", () => Assert.True(LocalTurn));
    }

    /// <summary>Opens the question panel and leaves it open: after 45 s it closes, time's up shows, and the turn passes.</summary>
    public void LetTheTurnRunOut()
    {
        // Start is the moment the wait ends, so the method must be called before the local turn
        // begins; called midway, it would count the 45 s from too late a point.
        Harness.Until("the local turn begins", () => LocalTurn, 50);
        var start = Now;
        Harness.Press("Canvas/Gameplay/Ask");
        Harness.Step("the question panel opens at the top of the tree", () =>
        {
            Assert.True(Harness.IsShown("Canvas/QuestionPanel"));
            Assert.Equal(GameMultiLang.GetTraduction("ATTRIBUTE_NONE"), Harness.Text("Canvas/QuestionPanel/Card/Heading"));
        });
        AdvanceTo(start, 45 - Slack);
        Harness.Step("the turn is still the player's before 45 s", () =>
        {
            Assert.True(LocalTurn);
            Assert.True(Harness.IsShown("Canvas/QuestionPanel"));
        });
        AdvanceTo(start, 45 + Slack);
        Harness.Step("at 45 s the time-out closed the question panel and says time is up", () =>
        {
            // The turn does not pass with the time-out itself: it stays local while the message
            // shows, for TimeUpSeconds.
            Assert.True(LocalTurn);
            Assert.False(Harness.IsShown("Canvas/QuestionPanel"));
            Assert.Contains(Harness.Host.FindAll<PopUpController>(), popUp => popUp.messageText!.Text == GameMultiLang.GetTraduction("TIME_UP"));
        });
        AdvanceTo(start, 45 + GameController.TimeUpSeconds - Slack);
        Assert.True(LocalTurn);
        // The clock is Slack short of the expected moment, so the turn has to pass within Slack on
        // either side of it.
        Harness.Until("the turn passes once time's up has shown", () => !LocalTurn, 2 * Slack);
    }

    /// <summary>Asks about <paramref name="attribute"/> through its group, turns down all it rules out, and ends the turn.</summary>
    public void AskAndTurnDown(AttributeType group, AttributeType attribute)
    {
        Harness.Until("the local turn begins", () => LocalTurn, 50);
        Harness.Press("Canvas/Gameplay/Ask");
        Harness.Press(PathOf("Canvas/QuestionPanel", $"Attribute_{group}"));
        // The path is looked up only after the group is pressed, because PathOf finds active
        // objects only.
        Harness.Press(PathOf("Canvas/QuestionPanel", $"Attribute_{attribute}"));
        Harness.Step("the confirmation asks the question", () => Assert.Equal(GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)attribute), Harness.Text("Canvas/QuestionPanel/Confirm/Card/Question")));
        Harness.Press("Canvas/QuestionPanel/Confirm/Card/Yes");
        // The 2.5 s and 5 s below are counted from the confirming press, not from the start of the
        // turn.
        var asked = Now;
        var answer = Harness.InGame(() => Game.rival.character!.attributes.Contains(attribute));
        Harness.Step("the question shows in the player's bubble at once, with ask and solve locked", () =>
        {
            Assert.False(Harness.IsShown("Canvas/QuestionPanel"));
            Assert.True(Harness.IsShown("Canvas/Gameplay/BubbleP1"));
            Assert.False(InterfaceController.instance.buttonSolve!.Interactable);
            Assert.Contains(attribute, Game.me.questionsDone);
        });
        AdvanceTo(asked, 2.5 + Slack);
        Harness.Step("the rival's answer shows 2.5 s later", () =>
        {
            Assert.True(Harness.IsShown("Canvas/Gameplay/BubbleP2"));
            Assert.Equal(GameMultiLang.GetTraduction(answer ? "LBL_YES" : "LBL_NO"), InterfaceController.instance.bubbleTextP2!.Text);
        });
        AdvanceTo(asked, 5 + Slack);
        // Covers the whole catalogue, including characters turned down earlier: on a yes those
        // without the attribute, on a no those with it.
        var ruledOut = Harness.InGame(() => Inputs.instance.characters.Where(character => character.attributes.Contains(attribute) != answer).Select(character => character.id).ToList());
        Harness.Step("5 s after asking the list opens with the ruled-out characters highlighted", () =>
        {
            Assert.True(Harness.IsShown("Canvas/CharacterList/Card/DiscardAll"));
            // Characters already down are not highlighted again, even if this answer rules them
            // out as well.
            foreach (var item in InterfaceController.instance.panelCharacters!.characters)
                Assert.Equal(ruledOut.Contains(item.charIndex) && !Game.me.discards.Contains(item.charIndex), item.anim!.CurrentState == "Highlight");
        });
        // A copy, because pressing the button changes the list itself.
        var before = Harness.InGame(() => Game.me.discards.ToList());
        Harness.Press("Canvas/CharacterList/Card/DiscardAll");
        // Union drops repeats: with 3 and 5 down and 5 and 8 ruled out, 3, 5 and 8 are expected.
        Harness.Step("turn-down-all turns down exactly the ruled-out characters", () => Assert.Equal(before.Union(ruledOut).Order(), Game.me.discards.Order()));
        Harness.Press("Canvas/CharacterList/Card/Close");
        // The board is compared after closing, which is the step that lays the tiles down.
        Harness.Step("closing the list lays the same tiles down on the player's board", () => Assert.Equal(Game.me.discards.Order(), TilesDown(rival: false)));
        Harness.Press("Canvas/Gameplay/EndTurn");
        Harness.Step("the end-turn button passes the turn", () => Assert.False(LocalTurn));
    }

    /// <summary>Names a character through the solve button and its confirmation; returns the points screen that follows.</summary>
    public GameResultPoints Solve(bool right)
    {
        Harness.Until("the local turn begins", () => LocalTurn, 50);
        // For a wrong solve this is the first catalogue character that is not the rival's: the
        // second one if the rival holds the first.
        var named = Harness.InGame(() => right ? Game.rival.character!.id : Inputs.instance.characters.First(character => character.id != Game.rival.character!.id).id);
        Harness.Press("Canvas/Gameplay/Solve");
        Harness.Press($"Canvas/CharacterList/Card/Characters/Character{named}");
        Harness.Step("the confirmation shows the named character", () =>
        {
            Assert.False(Harness.IsShown("Canvas/CharacterList"));
            Assert.Equal(Core.GetCharacterSprite(named), Harness.Object("Canvas/ConfirmSolve/Card/Frame/Character").GetComponent<Image>()!.Picture);
        });
        Harness.Press("Canvas/ConfirmSolve/Card/Yes");
        Harness.Step(right ? "a right solve wins" : "a wrong solve loses", () =>
        {
            Assert.Equal((Core.player.id, named), (Game.solver, Game.solveCharId));
            // A wrong solve makes the computer the winner; there is no second try.
            Assert.Equal(right ? Core.player.id : AIController.ComputerId, Game.winner);
            Assert.True(Harness.IsShown("Overlay/GameResult"));
        });
        var screen = right ? "Overlay/PointsWin" : "Overlay/PointsLose";
        // The result is shown first, and the points screen has up to 30 s to follow.
        Harness.Until("the points screen follows the result", () => Harness.IsShown(screen), 30);
        return Harness.InGame(() => Harness.Object(screen).GetComponent<GameResultPoints>()!);
    }

    /// <summary>
    /// Gives the numbers of the closed tiles in ascending order, so callers sort their expected ids
    /// the same way before comparing.
    /// </summary>
    public List<int> TilesDown(bool rival) => Harness.InGame(() =>
        (rival ? ScenarioController.instance.boardP2 : ScenarioController.instance.boardP1)!.tiles.Where(tile => !tile.isOpen).Select(tile => tile.index).Order().ToList());

    public (int Coins, int Power, int Cups) Balances() => Harness.InGame(() => (Core.GetEconomy(Exchange.Coin), Core.GetEconomy(Exchange.Power), Core.player.progressionCups));

    /// <summary>
    /// Searches depth first and returns the first active object with the name, or null if there is
    /// none. An inactive object with the right name is passed over, and the search goes on.
    /// </summary>
    private static GameObject? Find(GameObject node, string name)
    {
        if (node.Name == name && node.ActiveInHierarchy) return node;
        foreach (var child in node.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
