using System.Collections;
using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Online;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Match;

/// <summary>
/// The match side of the controller: creating a match for each game mode, the secret characters,
/// the turn cycle and its timer, the question routine, the result of a local solve and the reset
/// for a rematch.
/// </summary>
public sealed partial class GameController
{
    public const float DefaultTurnDuration = 45;

    /// <summary>Seconds from a question to its answer bubble, to the answer sound, and to the discard list.</summary>
    public const float AnswerBubbleDelay = 2.5f;
    public const float AnswerSoundDelay = 2.75f;
    public const float QuestionPlayOutSeconds = 5;

    public AudioSource? sound;
    public AudioSource? music;
    public float turnDuration = DefaultTurnDuration;

    private Game? game;

    /// <summary>The match in progress, or null outside a match.</summary>
    public Game? currentGame
    {
        get => game;
        set
        {
            game = value;
            matchSerial++;
        }
    }

    /// <summary>Moves on whenever the match is replaced, cleared or reset, so routines can tell their match is over.</summary>
    public int matchSerial { get; private set; }

    private static bool IsMasterClient => NetworkController.HasInstance && NetworkController.instance.IsMasterClient;

    /// <summary>Creates a match against the rival described by the arguments and opens its lobby.</summary>
    public void InitializeNewGame(string id, int avatar, int board, string name, bool online, GameTypeEnum gameType)
    {
        var hub = InterfaceController.instance;
        hub.HideAllPanelsBeforeGameStart();
        var scenario = ScenarioController.HasInstance ? ScenarioController.instance : null;

        var me = new GamePlayer
        {
            id = Core.player.id,
            name = Core.player.name,
            avatarId = Core.player.currentAvatar,
            boardId = Core.player.currentBoard,
            RPS_Hand = -1,
            board = scenario?.boardP1,
            character = GetRandomCharacter(-1),
        };
        var rival = new GamePlayer
        {
            id = id,
            name = name,
            avatarId = avatar,
            boardId = board,
            RPS_Hand = -1,
            board = scenario?.boardP2,
            character = GetRandomCharacter(me.character?.id ?? -1),
        };
        currentGame = new Game { me = me, rival = rival, type = gameType, online = online, turn = 1 };

        hub.ShowLobbyGameReady();

        if (online && IsMasterClient)
        {
            NetworkController.instance.ForceClientCharacters(me.character?.id ?? 0, rival.character?.id ?? 0);
            ShowPlayerCharacters(currentGame);
        }
    }

    /// <summary>A uniformly random catalogue character other than <paramref name="idToAvoid"/> (-1 avoids none).</summary>
    public CharacterData GetRandomCharacter(int idToAvoid)
    {
        var candidates = Inputs.instance.characters.Where(character => character.id != idToAvoid).ToList();
        return candidates[GameHost.Current.Random.Range(0, candidates.Count)];
    }

    /// <summary>Opens the timed choice of the secret character, with the random ones preselected.</summary>
    public void ChooseCharacterPhase()
    {
        var list = InterfaceController.instance.panelCharacters;
        if (list is null)
        {
            Debug.LogError("The character list is missing; the secret character choice cannot open");
            return;
        }
        list.LoadCharacters();
        list.OpenChooseCharacterMode();
    }

    /// <summary>Starts play: the side that won the hand game gets the first turn.</summary>
    public void StartGame()
    {
        if (currentGame is not { } match)
        {
            Debug.LogWarning("Play cannot start without a match");
            return;
        }
        InterfaceController.instance.ShowGameplay();
        match.turn = 0;
        SwitchTurn();
        ShowPlayerCharacters(match);
        if (match.type == GameTypeEnum.Alone && AdsController.HasInstance)
            AdsController.instance.ShowInterstitial(InterstitialType.GameplayStart, 0);
    }

    /// <summary>Passes the turn to the other side; on an online client the master's message does it.</summary>
    public void SwitchTurn()
    {
        if (currentGame is not { } match) return;
        if (match.IsOnline() && !IsMasterClient) return;
        if (IsDecided(match)) return;
        match.turn = match.turn == 1 ? 2 : 1;
        if (match.IsOnline()) NetworkController.instance.NotifyTurnSwitching(match.turn);
        else ChangeTurn(match.turn);
    }

    /// <summary>Applies a new turn on this device, starting its timer and, on the computer's turn, its play.</summary>
    public void ChangeTurn(int turn)
    {
        if (currentGame is not { } match) return;
        match.turn = turn;
        InterfaceController.instance.ShowTurnChanged();
        if (!match.IsOnline() || IsMasterClient) StartRoutine(ManageTurnTime(turn));
        if (!match.IsOnline() && match.turn == match.rival.turn) AIController.instance.AskToPlayer();
    }

    /// <summary>The turn timer: when the turn is still the same at its deadline, open windows close and the turn passes.</summary>
    public IEnumerator ManageTurnTime(int turn)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket) yield break;
        var clock = GameObject.Host.Time;
        var deadline = clock.Time + turnDuration;
        while (clock.Time < deadline && ticket.IsCurrent && ticket.Game.turn == turn) yield return null;
        if (!ticket.IsCurrent || ticket.Game.turn != turn || IsDecided(ticket.Game)) yield break;
        InterfaceController.instance.CloseWindowsTurnFinished();
        SwitchTurn();
    }

    /// <summary>Plays out one question: records it, works out the answer, shows both bubbles and lets the asker turn characters down.</summary>
    public IEnumerator ManagePlayerQuestion(string playerId, AttributeType attribute, float delay)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket) yield break;
        if (delay > 0) yield return new WaitForSeconds(delay);
        if (!ticket.IsCurrent) yield break;

        var match = ticket.Game;
        var localAsks = playerId == Core.player.id;
        var asker = localAsks ? match.me : match.rival;
        var asked = localAsks ? match.rival : match.me;
        var askedOnTurn = match.turn;
        asker.questionsDone.Add(attribute);

        var response = asked.character?.attributes.Contains(attribute) ?? false;
        var answerText = GameMultiLang.GetTraduction(response ? "LBL_YES" : "LBL_NO");
        var questionText = GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)attribute);
        var hub = InterfaceController.instance;
        if (localAsks) hub.ShowPlayersTalking(questionText, 0, answerText, AnswerBubbleDelay);
        else hub.ShowPlayersTalking(answerText, AnswerBubbleDelay, questionText, 0);
        hub.DoResponseSound(response, AnswerSoundDelay);

        yield return new WaitForSeconds(QuestionPlayOutSeconds);
        // The discard list belongs to the turn the question was asked in; a turn taken away by the timer keeps it closed.
        if (!localAsks || !ticket.IsCurrent || match.turn != askedOnTurn || IsDecided(match)) yield break;
        hub.panelCharacters?.OpenToDiscard(attribute, response);
    }

    /// <summary>Applies a discard list received for one side.</summary>
    public void ManagePlayerDiscards(string player, List<int> discards)
    {
        if (currentGame is not { } match)
        {
            Debug.LogWarning($"Discards of {player} arrived without a match; they are dropped");
            return;
        }
        var valid = discards.Where(id => Inputs.instance.characters.Exists(character => character.id == id)).Distinct().ToList();
        if (valid.Count != discards.Count) Debug.LogWarning($"Discards of {player} held unknown or repeated characters: {string.Join(",", discards)}");
        if (player == match.rival.id)
        {
            match.rival.discards = valid;
            BoardOf(match.rival)?.RefreshTilesPosition(valid);
        }
        else
        {
            BoardOf(match.me)?.RefreshTilesPosition(valid);
        }
    }

    /// <summary>Decides a solve on this device: a right guess wins, a wrong one loses; then the result screens open.</summary>
    public void CalculateOfflineGameResult(int characterId, string playerId)
    {
        if (currentGame is not { } match)
        {
            Debug.LogWarning($"A solve by {playerId} came without a match");
            return;
        }
        if (IsDecided(match))
        {
            Debug.LogWarning($"A solve by {playerId} came after the match was decided; it is ignored");
            return;
        }
        var opponent = playerId == match.me.id ? match.rival : match.me;
        var winner = characterId == opponent.character?.id ? playerId : opponent.id;
        match.solver = playerId;
        match.solveCharId = characterId;
        match.winner = winner;
        InterfaceController.instance.panelGameResult?.GameObject.SetActive(true);
    }

    /// <summary>Clears one side's match data and stands its board's tiles up.</summary>
    public void EmptyPlayerGameData(GamePlayer player)
    {
        player.characterSelectionDone = false;
        player.discards = [];
        player.character = null;
        player.questionsDone = [];
        player.RPS_Hand = -1;
        BoardOf(player)?.RefreshTilesPosition(player.discards);
    }

    /// <summary>Resets the match for a rematch, with new default secret characters; names, boards and types stay.</summary>
    public void EmptyGameData()
    {
        if (currentGame is not { } match)
        {
            Debug.LogWarning("A rematch was asked for without a match");
            return;
        }
        // Routines of the match that ends here must not act on the rematch.
        matchSerial++;
        match.solveCharId = 0;
        match.solver = "";
        match.turn = -1;
        match.winner = "";
        EmptyPlayerGameData(match.me);
        EmptyPlayerGameData(match.rival);
        match.me.character = GetRandomCharacter(-1);
        match.rival.character = GetRandomCharacter(match.me.character.id);
    }

    /// <summary>Applies the profile's sound and music switches to the two sources at once.</summary>
    public void RefreshSoundStatus()
    {
        if (!Core.HasPlayer) return;
        if (sound is not null) sound.Volume = Core.player.useSound ? 1 : 0;
        if (music is not null) music.Volume = Core.player.useMusic && MusicController.HasInstance ? MusicController.instance.musicVolume : 0;
    }

    private static bool IsDecided(Game match) => !string.IsNullOrEmpty(match.winner);

    private static BoardController? BoardOf(GamePlayer player) => player.board as BoardController;

    private static void ShowPlayerCharacters(Game match)
    {
        BoardOf(match.me)?.ShowPlayerCharacters();
        BoardOf(match.rival)?.ShowPlayerCharacters();
    }
}
