using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Tests;

/// <summary>The steps two people take through an online match, each device pressed as its player would.</summary>
public sealed class OnlineStory(OnlinePair pair)
{
    public OnlinePair Pair { get; } = pair;

    public GameHarness A => Pair.A;

    public GameHarness B => Pair.B;

    public double Now(GameHarness game) => game.InGame(() => game.Host.Time.Time);

    /// <summary>A searches first and waits in its room; B's search finds it; both open the lobby.</summary>
    public void Meet()
    {
        Pair.PressMode(A, "VsRandom");
        Pair.Until("the first device searches in a room of its own", () => A.IsShown("Overlay/SearchingPlayers") && Pair.IsMaster(A), 10);
        Pair.PressMode(B, "VsRandom");
        Pair.Until("both devices open the lobby", () => A.IsShown("Canvas/Lobby") && B.IsShown("Canvas/Lobby"), 10);
        A.Step("each device holds the other as its rival in an online match", () =>
        {
            var (a, b) = (Pair.Match(A), Pair.Match(B));
            Assert.Equal((GameTypeEnum.Online, GameTypeEnum.Online), (a.type, b.type));
            Assert.Equal((a.me.id, b.me.id), (b.rival.id, a.rival.id));
            Assert.Equal((a.me.name, a.me.avatarId, a.me.boardId), (b.rival.name, b.rival.avatarId, b.rival.boardId));
            Assert.False(A.IsShown("Overlay/SearchingPlayers"));
        });
        Pair.Until("the client adopts the master's default characters", () => B.InGame(() =>
            Pair.Match(B).me.character?.id == Pair.Match(A).rival.character?.id && Pair.Match(B).rival.character?.id == Pair.Match(A).me.character?.id), 5);
    }

    /// <summary>Both press a hand once the hand panel shows; returns the game second at which the later press settled.</summary>
    public void PressHands(int handA, int handB)
    {
        Pair.Until("both hand panels show", () => A.IsShown("Canvas/Lobby/HandChoice") && B.IsShown("Canvas/Lobby/HandChoice"), 15);
        A.Press($"Canvas/Lobby/HandChoice/Hand{handA}");
        B.Press($"Canvas/Lobby/HandChoice/Hand{handB}");
    }

    /// <summary>The hands differ: both devices give turn 1 to the winner and open the character choice.</summary>
    public void DecideHands(int handA, int handB)
    {
        PressHands(handA, handB);
        var masterWon = A.InGame(() => Core.RPS_Won(handA, handB));
        Pair.Until("both lobbies close and open the character choice", () => Choosing(A) && Choosing(B), 6);
        A.Step("turn 1 belongs to the hand game's winner on both devices", () =>
        {
            Assert.Equal(masterWon ? (1, 2) : (2, 1), (Pair.Match(A).me.turn, Pair.Match(B).me.turn));
            Assert.Equal((Pair.Match(A).me.turn, Pair.Match(B).me.turn), (Pair.Match(B).rival.turn, Pair.Match(A).rival.turn));
        });
    }

    public bool Choosing(GameHarness game) => game.InGame(() => InterfaceController.instance.panelCharacters!.choosingCharacter);

    /// <summary>One device confirms its character, then the other; exactly one start message follows, and play starts on both.</summary>
    public void ConfirmCharacters(GameHarness first, GameHarness second)
    {
        var startsBefore = Pair.Names(B, MatchMessages.NotifyGameStart).Count;
        first.Press("Canvas/CharacterList/Card/Confirm");
        Pair.Advance(1);
        first.Step("the first to confirm waits for the rival", () =>
        {
            Assert.True(first.IsShown("Canvas/WaitingPlayer"));
            Assert.Equal(startsBefore, Pair.Names(B, MatchMessages.NotifyGameStart).Count);
        });
        second.Press("Canvas/CharacterList/Card/Confirm");
        Pair.Until("play starts on both devices with turn 1", () => Pair.Match(A).turn == 1 && Pair.Match(B).turn == 1, 5);
        Pair.Advance(1);
        A.Step("exactly one start message reached each device, and both hold the same secret characters", () =>
        {
            Assert.Equal(startsBefore + 1, Pair.Names(A, MatchMessages.NotifyGameStart).Count);
            Assert.Equal(startsBefore + 1, Pair.Names(B, MatchMessages.NotifyGameStart).Count);
            Assert.Equal(Pair.Match(A).me.character!.id, Pair.Match(B).rival.character!.id);
            Assert.Equal(Pair.Match(B).me.character!.id, Pair.Match(A).rival.character!.id);
            Assert.True(A.IsShown("Canvas/Gameplay") && B.IsShown("Canvas/Gameplay"));
        });
    }

    /// <summary>The device on turn asks about glasses; both show the question and the same answer.</summary>
    public void Ask(GameHarness asker, GameHarness other)
    {
        var story = new MatchStory(asker);
        asker.Press("Canvas/Gameplay/Ask");
        asker.Press(story.PathOf("Canvas/QuestionPanel", $"Attribute_{AttributeType.Accessories}"));
        asker.Press(story.PathOf("Canvas/QuestionPanel", $"Attribute_{AttributeType.Glasses}"));
        asker.Press("Canvas/QuestionPanel/Confirm/Card/Yes");
        var answer = asker.InGame(() => Pair.Match(asker).rival.character!.attributes.Contains(AttributeType.Glasses));
        var question = asker.InGame(() => GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)AttributeType.Glasses));
        var answerText = asker.InGame(() => GameMultiLang.GetTraduction(answer ? "LBL_YES" : "LBL_NO"));
        Pair.Until("the answer shows on both devices", () => asker.IsShown("Canvas/Gameplay/BubbleP2") && other.IsShown("Canvas/Gameplay/BubbleP1"), 5);
        asker.Step("both devices show the same question and the same answer, each on its side", () =>
        {
            Assert.Equal<(string, string)>((question, answerText), (Pair.Hub(asker).bubbleTextP1!.Text, Pair.Hub(asker).bubbleTextP2!.Text));
            Assert.Equal<(string, string)>((answerText, question), (Pair.Hub(other).bubbleTextP1!.Text, Pair.Hub(other).bubbleTextP2!.Text));
        });
    }

    /// <summary>After the answer the asker turns down what it rules out; the rival's board on the other device follows.</summary>
    public void TurnDownAll(GameHarness asker, GameHarness other)
    {
        Pair.Until("the discard list opens", () => asker.IsShown("Canvas/CharacterList/Card/DiscardAll"), 6);
        asker.Press("Canvas/CharacterList/Card/DiscardAll");
        asker.Press("Canvas/CharacterList/Card/Close");
        var down = asker.InGame(() => Pair.Match(asker).me.discards.Order().ToList());
        Pair.Until("the other device lays the same tiles down on the rival's board", () => new MatchStory(other).TilesDown(rival: true).SequenceEqual(down), 5);
    }

    /// <summary>The device on turn names a character; both devices record the master's result and open their points screens.</summary>
    /// <summary>The two meet, the master wins the hand game, both confirm, and the master solves right: both points screens show.</summary>
    public void PlayToTheMastersWin()
    {
        Meet();
        DecideHands(1, 0);
        ConfirmCharacters(A, B);
        Solve(A, right: true);
    }

    public void Solve(GameHarness solver, bool right)
    {
        var other = solver == A ? B : A;
        var named = solver.InGame(() => right ? Pair.Match(solver).rival.character!.id : Inputs.instance.characters.First(character => character.id != Pair.Match(solver).rival.character!.id).id);
        var solverId = solver.InGame(() => Core.player.id);
        var otherId = other.InGame(() => Core.player.id);
        solver.Press("Canvas/Gameplay/Solve");
        solver.Press($"Canvas/CharacterList/Card/Characters/Character{named}");
        solver.Press("Canvas/ConfirmSolve/Card/Yes");
        Pair.Until("both devices record the result", () => Pair.Match(A).winner != "" && Pair.Match(B).winner != "", 5);
        var winner = right ? solverId : otherId;
        A.Step(right ? "a right solve wins on both devices" : "a wrong solve loses on both devices", () =>
        {
            foreach (var game in new[] { A, B })
                Assert.Equal((solverId, named, winner), (Pair.Match(game).solver, Pair.Match(game).solveCharId, Pair.Match(game).winner));
        });
        var (solverScreen, otherScreen) = right ? ("Overlay/PointsWin", "Overlay/PointsLose") : ("Overlay/PointsLose", "Overlay/PointsWin");
        Pair.Until("each device opens its own points screen", () => solver.IsShown(solverScreen) && other.IsShown(otherScreen), 30);
    }

    public (int Coins, int Power, int Cups) Balances(GameHarness game) => new MatchStory(game).Balances();
}
