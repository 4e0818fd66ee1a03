namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// The match as it is played: the referee that owns the record's transitions, the one turn clock, and
/// what the views show of them as values to bind to (whose turn, the time left, how many characters
/// stand on each board, the winner). A plain class: the controller moves it each frame with
/// <see cref="Tick"/> and calls its transitions; the views only read and bind.
/// </summary>
public sealed class LiveMatch
{
    private readonly Bindable<int> turn = new(-1);
    private readonly Bindable<double> timeLeft = new(0);
    private readonly Bindable<double> shareLeft = new(0);
    private readonly Bindable<int> localStanding = new(CatalogueRules.CharacterCount);
    private readonly Bindable<int> rivalStanding = new(CatalogueRules.CharacterCount);
    private readonly Bindable<string> winner = new("");
    private readonly Bindable<MatchPhase> phase = new(MatchPhase.None);
    private readonly Bindable<bool> paused = new(false);

    public LiveMatch(Func<IReadOnlyList<CharacterData>> catalogue, Func<double> now)
    {
        Referee = new MatchReferee(catalogue);
        Time = new MatchTime(now);
        Clock = new TurnClock(() => Time.Now);
        // The counts follow what the boards show: a list being edited (the player's, the computer's pause) counts once published.
        Referee.DiscardsPublished += CountStanding;
        // The clock runs on after a solve, as the countdown did: the result covers it, and nothing waits on it any more.
        Referee.Decided += game =>
        {
            Decided?.Invoke(game);
            phase.Value = MatchPhase.Decided;
            winner.Value = game.winner;
        };
    }

    /// <summary>The match has a winner: raised before <see cref="Winner"/> changes, so what it settles (the payout) is done when the views hear of it.</summary>
    public event Action<Game>? Decided;

    public MatchReferee Referee { get; }

    /// <summary>The time the match runs on: the game's clock, stopped while the match is paused.</summary>
    public MatchTime Time { get; }

    /// <summary>Whether the match stands still: its turn clock stopped and the computer waiting.</summary>
    public IBindable<bool> Paused => paused;

    /// <summary>The one clock of the turn; the timer routine waits on it and the countdown shows it.</summary>
    public TurnClock Clock { get; }

    /// <summary>The turn applied on this device, 1 or 2, once its time runs; -1 before the first turn and after play.</summary>
    public IBindable<int> Turn => turn;

    /// <summary>Seconds left of the running turn; 0 when no turn runs.</summary>
    public IBindable<double> TimeLeft => timeLeft;

    /// <summary>The share of the turn left, 1 at its start and 0 at its end.</summary>
    public IBindable<double> ShareLeft => shareLeft;

    /// <summary>Characters still standing on the local player's board, as it shows them.</summary>
    public IBindable<int> LocalStanding => localStanding;

    /// <summary>Characters still standing on the rival's board, as it shows them.</summary>
    public IBindable<int> RivalStanding => rivalStanding;

    /// <summary>The winner's id once the match is decided, "" until then.</summary>
    public IBindable<string> Winner => winner;

    /// <summary>Where the match stands: lobby, choice, play, decided (or none).</summary>
    public IBindable<MatchPhase> Phase => phase;

    /// <summary>The match in play, read-only; null outside a match.</summary>
    public MatchView? Shown => Referee.Game is { } game ? new MatchView(game) : null;

    /// <summary>The local player makes <paramref name="characterId"/> their (provisional) secret character.</summary>
    public bool PreselectCharacter(int characterId) => LocalSide is { } me && Referee.PreselectCharacter(me, characterId);

    /// <summary>The local player's choice of secret character is final.</summary>
    public bool ConfirmCharacter() => LocalSide is { } me && Referee.ConfirmCharacter(me);

    /// <summary>The local player turns a character down; false when it is down already or unknown.</summary>
    public bool TurnDown(int characterId) => LocalSide is { } me && Referee.TurnDown(me, [characterId]);

    /// <summary>The local player stands a turned-down character up again; false when it was not down.</summary>
    public bool StandUp(int characterId) => LocalSide is { } me && Referee.StandUp(me, characterId);

    /// <summary>The local board follows the local discards as they stand (the list closed).</summary>
    public void PublishLocalDiscards()
    {
        if (LocalSide is { } me) Referee.PublishDiscards(me);
    }

    /// <summary>A side's hand in the turn-order hand game; -1 clears it.</summary>
    public bool SetHand(bool local, int hand) => Referee.Game is { } game && Referee.SetHand(local ? game.me : game.rival, hand);

    /// <summary>Where the hand game stands with the hands on the record.</summary>
    public HandOutcome HandOutcome => Referee.Game is { } game ? HandGame.Outcome(game.me.RPS_Hand, game.rival.RPS_Hand) : HandOutcome.Waiting;

    /// <summary>Stops the match until <paramref name="holder"/> resumes it (with every other holder).</summary>
    public void Pause(object holder)
    {
        Time.Hold(holder);
        paused.Value = Time.IsHeld;
    }

    /// <summary>Lets the match run on, with the seconds it had, once no holder is left.</summary>
    public void Resume(object holder)
    {
        Time.Release(holder);
        Tick();
        paused.Value = Time.IsHeld;
    }

    /// <summary>Takes over a new match (or none): no turn runs, every board stands, nothing holds it.</summary>
    public void Begin(Game? game)
    {
        Time.ReleaseAll();
        paused.Value = false;
        Referee.Begin(game);
        Clock.Stop();
        Tick();
        turn.Value = -1;
        if (game is not null)
        {
            CountStanding(game.me, game.me.discards);
            CountStanding(game.rival, game.rival.discards);
        }
        winner.Value = game?.winner ?? "";
        phase.Value = game is null ? MatchPhase.None : MatchPhase.Lobby;
    }

    /// <summary>The lobby closed: the secret characters are being chosen.</summary>
    public void EnterChoice()
    {
        if (Referee.Game is not null && !Referee.IsDecided) phase.Value = MatchPhase.Choice;
    }

    /// <summary>Play starts: no side is on turn until the first switch.</summary>
    public bool StartPlay()
    {
        if (!Referee.StartPlay()) return false;
        phase.Value = MatchPhase.Play;
        return true;
    }

    /// <summary>A new turn was applied: its time starts running, then the views hear of the turn.</summary>
    public void StartTurn(int turnValue, float duration)
    {
        Clock.Start(turnValue, duration);
        Tick();
        turn.Value = turnValue;
    }

    /// <summary>The match was reset for a rematch: no turn runs, and it is back in the lobby.</summary>
    public void ResetForRematch()
    {
        Clock.Stop();
        Tick();
        turn.Value = -1;
        winner.Value = Referee.Game?.winner ?? "";
        phase.Value = Referee.Game is null ? MatchPhase.None : MatchPhase.Lobby;
    }

    /// <summary>Moves the shown time on to the clock's.</summary>
    public void Tick()
    {
        // The share first: a view bound to the seconds reads both.
        shareLeft.Value = Clock.ShareLeft;
        timeLeft.Value = Clock.TimeLeft;
    }

    private GamePlayer? LocalSide => Referee.Game?.me;

    private void CountStanding(GamePlayer side, IReadOnlyList<int> shown)
    {
        if (Referee.Game is not { } game) return;
        var standing = CatalogueRules.CharacterCount - shown.Count;
        if (ReferenceEquals(side, game.me)) localStanding.Value = standing;
        else if (ReferenceEquals(side, game.rival)) rivalStanding.Value = standing;
    }
}
