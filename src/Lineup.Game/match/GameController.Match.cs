using System.Collections;
using System.Runtime.InteropServices;
using Lineup.Engine;

namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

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

    /// <summary>How long "Time's up" shows before the turn passes, when the local player's time runs out.</summary>
    public const float TimeUpSeconds = 1.5f;

    public AudioSource? sound;
    public AudioSource? music;
    public float turnDuration = DefaultTurnDuration;

    /// <summary>The screens the match drives; wired by the scene.</summary>
    public IMatchScreens? screens;

    /// <summary>The senders of an online match; wired by the scene.</summary>
    public IMatchNetwork? network;

    /// <summary>The music volume while music is on; wired by the scene to the music player.</summary>
    public Func<float>? musicVolume;

    private Game? game;

    /// <summary>The local player's time ran out and the turn is about to pass: nothing more opens for that turn.</summary>
    private bool turnTimeUp;

    /// <summary>The match as played: the referee of its record, the one turn clock, and the values the views show.</summary>
    public LiveMatch Live { get; }

    /// <summary>The match in play as the views read it; null outside a match.</summary>
    public MatchView? Shown => Live.Shown;

    /// <summary>The one owner of the match record's transitions; every operation here goes through it.</summary>
    public MatchReferee Referee => Live.Referee;

    // The turn clock reads this controller's own host, so two games in one process keep their own time.
    public GameController() => Live = new LiveMatch(() => Inputs.instance.characters, () => GameObject.Host.Time.Time);

    /// <summary>The match in progress, or null outside a match.</summary>
    public Game? currentGame
    {
        get => game;
        set
        {
            game = value;
            matchSerial++;
            Live.Begin(value);
        }
    }

    /// <summary>Moves on whenever the match is replaced, cleared or reset, so routines can tell their match is over.</summary>
    public int matchSerial { get; private set; }

    private bool IsMasterClient => network?.IsMasterClient ?? false;

    /// <summary>Creates a match against the rival described by the arguments and opens its lobby.</summary>
    public void InitializeNewGame(string id, int avatar, int board, string name, bool online, GameTypeEnum gameType)
    {
        screens?.HideAllPanelsBeforeGameStart();
        var me = new GamePlayer
        {
            id = Core.player.id,
            name = Core.player.name,
            avatarId = Core.player.currentAvatar,
            boardId = Core.player.currentBoard,
            RPS_Hand = -1,
        };
        var rival = new GamePlayer { id = id, name = name, avatarId = avatar, boardId = board, RPS_Hand = -1 };
        currentGame = new Game { me = me, rival = rival, type = gameType, online = online, turn = 1 };
        PreselectCharacters(currentGame);

        screens?.ShowLobbyGameReady();

        if (online && IsMasterClient)
        {
            network!.ForceClientCharacters(me.character?.id ?? 0, rival.character?.id ?? 0);
            screens?.ShowPlayerCharacters();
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
        Live.EnterChoice();
        screens?.OpenCharacterChoice();
    }

    /// <summary>Starts play: the side that won the hand game gets the first turn.</summary>
    public void StartGame()
    {
        if (currentGame is not { } match)
        {
            Debug.LogWarning("Play cannot start without a match");
            return;
        }
        screens?.ShowGameplay();
        if (!Live.StartPlay()) return;
        screens?.ShowPlayerCharacters();
        if (GameHost.Current.Services.Get<IMatchStartHold>() is not { } hold)
        {
            SwitchTurn();
            return;
        }
        // The first turn's clock starts only once whatever holds the start is over, and only for the match it was held for.
        var ticket = MatchTicket.ForCurrentMatch();
        hold.HoldFirstTurn(match.type, () =>
        {
            if (ticket is { IsCurrent: true } && match.turn == 0) SwitchTurn();
        });
    }

    /// <summary>The way moves leave this device in a match against the computer.</summary>
    private LocalMatchNetwork? localNetwork;

    /// <summary>Where the current match's moves go: the room service's senders online, this device against the computer.</summary>
    public IMatchNetwork? MatchNetwork => currentGame?.IsOnline() == true ? network : localNetwork ??= new LocalMatchNetwork(this);

    /// <summary>The side on turn here (the player's end-turn button, or the computer) ends its turn, the same way in every mode.</summary>
    public void EndTurn()
    {
        if (currentGame is null)
        {
            Debug.LogWarning("End of turn asked outside a match; nothing to end");
            return;
        }
        MatchNetwork?.FinishTurn();
    }

    /// <summary>Passes the turn to the other side; on an online client the master's message does it.</summary>
    public void SwitchTurn()
    {
        if (currentGame is not { } match) return;
        if (match.IsOnline() && !IsMasterClient) return;
        if (Referee.SwitchTurn() is not { } turn) return;
        MatchNetwork?.NotifyTurnSwitching(turn);
    }

    /// <summary>Applies a new turn on this device, starting its timer and, on the computer's turn, its play.</summary>
    public void ChangeTurn(int turn)
    {
        if (currentGame is not { } match || !Referee.ChangeTurn(turn)) return;
        turnTimeUp = false;
        // The screens hear of the turn through the owner's turn value, once its time runs.
        Live.StartTurn(turn, turnDuration);
        if (!match.IsOnline() || IsMasterClient) StartRoutine(ManageTurnTime(turn));
        if (!match.IsOnline() && match.turn == match.rival.turn) AIController.instance.AskToPlayer();
    }

    /// <summary>The turn timer: when the turn is still the same once the turn clock is up, open windows close and the turn passes.</summary>
    public IEnumerator ManageTurnTime(int turn)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket) yield break;
        var clock = Live.Clock;
        while (ticket.IsCurrent && ticket.Game.turn == turn && clock.Turn == turn && !clock.IsUp) yield return null;
        if (!ticket.IsCurrent || ticket.Game.turn != turn || clock.Turn != turn || Referee.IsDecided) yield break;
        if (ticket.Game.turn == ticket.Game.me.turn)
        {
            // The player is told before the turn leaves them, rather than find the rival suddenly playing.
            turnTimeUp = true;
            screens?.ShowTimeUp(TimeUpSeconds);
            yield return WaitMatchSeconds(TimeUpSeconds);
            if (!ticket.IsCurrent || ticket.Game.turn != turn || Referee.IsDecided) yield break;
        }
        screens?.CloseWindowsTurnFinished();
        SwitchTurn();
    }

    /// <summary>Plays out one question: records it, works out the answer, shows both bubbles and lets the asker turn characters down.</summary>
    public IEnumerator ManagePlayerQuestion(string playerId, AttributeType attribute, float delay)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket) yield break;
        if (delay > 0) yield return WaitMatchSeconds(delay);
        if (!ticket.IsCurrent) yield break;

        var match = ticket.Game;
        var localAsks = playerId == Core.player.id;
        var askedOnTurn = match.turn;
        if (Referee.Ask(playerId, attribute) is not { } response) yield break;
        screens?.ShowQuestionAndAnswer(localAsks, attribute, response, AnswerBubbleDelay, AnswerSoundDelay);

        yield return WaitMatchSeconds(QuestionPlayOutSeconds);
        // The discard list belongs to the turn the question was asked in; a turn taken away by the timer keeps it closed.
        if (!localAsks || !ticket.IsCurrent || match.turn != askedOnTurn || turnTimeUp || Referee.IsDecided) yield break;
        screens?.OpenToDiscard(attribute, response);
    }

    /// <summary>Applies a discard list settled for one side; its board follows.</summary>
    public void ManagePlayerDiscards(string player, List<int> discards)
    {
        if (currentGame is not { } match)
        {
            Debug.LogWarning($"Discards of {player} arrived without a match; they are dropped");
            return;
        }
        if (player == match.rival.id) Referee.ApplyDiscards(match.rival, CollectionsMarshal.AsSpan(discards));
        else Referee.PublishDiscards(match.me, CollectionsMarshal.AsSpan(discards));
    }

    /// <summary>Decides a solve on this device: a right guess wins, a wrong one loses; then the result screens open.</summary>
    public void CalculateOfflineGameResult(int characterId, string playerId)
    {
        if (currentGame is null)
        {
            Debug.LogWarning($"A solve by {playerId} came without a match");
            return;
        }
        // The result screens open as the owner's winner changes.
        Referee.Solve(playerId, characterId);
    }

    /// <summary>Clears one side's match data and stands its board's tiles up.</summary>
    public void EmptyPlayerGameData(GamePlayer player) => Referee.ResetSide(player);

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
        Referee.Reset();
        Live.ResetForRematch();
        PreselectCharacters(match);
    }

    /// <summary>Applies the profile's sound and music switches to the two sources at once.</summary>
    public void RefreshSoundStatus()
    {
        if (!Core.HasPlayer) return;
        if (sound is not null) sound.Volume = Core.player.useSound ? SoundVolumes.Effects : 0;
        if (music is not null) music.Volume = Core.player.useMusic && musicVolume is not null ? musicVolume() * SoundVolumes.Music : 0;
    }

    /// <summary>Two different random secret characters, which each player may change during the choice.</summary>
    private void PreselectCharacters(Game match)
    {
        Referee.PreselectCharacter(match.me, GetRandomCharacter(-1).id);
        Referee.PreselectCharacter(match.rival, GetRandomCharacter(match.me.character?.id ?? -1).id);
    }
}
