/*
 * Plays matches through the interface and compares Live.TimeLeft, Live.Turn and Live.Paused before
 * and after a panel has been open. A test notes the seconds left, opens the panel by its path,
 * advances the harness and checks whether the clock stood or ran. InterfaceGame supplies the
 * single-device matches, while OnlinePair and OnlineStory drive the two-device one. MatchTime,
 * which lets holders stop the time, is tested by itself at the end against a clock moved by hand.
 */
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

/// <summary>
/// Settings, how to play or statistics opened during a match against the computer stop it: the turn
/// clock keeps its seconds and the computer does not move until the panel closes. A match shown as
/// online plays on, and the settings say which of the two it is.
/// </summary>
public sealed class PauseTests
{
    private const string Settings = "Overlay/SettingsInGame";

    private static double TimeLeft(GameHarness game) => game.InGame(() => GameController.instance.Live.TimeLeft.Value);

    private static int Turn(GameHarness game) => game.InGame(() => GameController.instance.Live.Turn.Value);

    [Fact]
    public void The_players_turn_keeps_its_seconds_while_the_settings_are_open_and_runs_out_after()
    {
        var game = InterfaceGame.Start();
        var match = game.StartPlaying(localFirst: true);
        game.Advance(10);
        // Taken after ten seconds of play and just before the panel opens, this is the reference
        // for the later clock checks.
        var left = TimeLeft(game);
        game.Press("Canvas/Gameplay/Settings");
        game.Step("the settings say the match is paused", () => Assert.Equal("The match is paused", game.Text($"{Settings}/Window/MatchNote")));
        game.Advance(120);
        game.Step("two minutes later the turn is the player's with the same seconds", () =>
        {
            Assert.Equal(match.me.turn, Turn(game));
            // A running clock would have lost up to 120 seconds or passed the turn on by now; the
            // tolerance is 0.05 seconds.
            Assert.Equal(left, TimeLeft(game), 0.05);
            Assert.True(game.InGame(() => GameController.instance.Live.Paused.Value));
        });
        game.Step("press Escape", () => game.Host.Input.PressKey(Key.Escape));
        game.Advance(1);
        game.Step("closed, the clock runs on from where it stood", () =>
        {
            Assert.False(game.IsShown(Settings));
            Assert.False(game.InGame(() => GameController.instance.Live.Paused.Value));
            Assert.Equal(left - 1, TimeLeft(game), 0.1);
        });
        // One second has already been played since the panel closed, so left - 1 remain.
        // TimeUpSeconds must also pass before the turn changes hands, and the half second is
        // margin.
        game.Advance(left - 1 + GameController.TimeUpSeconds + 0.5);
        game.Step("the turn ran out and passed to the computer", () => Assert.Equal(match.rival.turn, Turn(game)));
    }

    [Fact]
    public void The_computer_does_not_move_while_the_settings_are_open()
    {
        var game = InterfaceGame.Start();
        var match = game.StartPlaying(localFirst: false);
        // The computer has the first turn, so the settings are opened before any time is advanced
        // and it gets no chance to ask.
        game.Press("Canvas/Gameplay/Settings");
        game.Advance(120);
        game.Step("the computer asked nothing and still has its turn", () =>
        {
            Assert.Empty(match.rival.questionsDone);
            Assert.Equal(match.rival.turn, Turn(game));
        });
        game.Step("press Escape", () => game.Host.Input.PressKey(Key.Escape));
        // The same turn must go on after the pause: within 15 seconds the computer's first
        // question has to appear.
        game.Until("the computer plays its turn once the settings closed", () => match.rival.questionsDone.Count == 1, timeoutSeconds: 15);
    }

    [Fact]
    public void How_to_play_opened_from_the_settings_keeps_the_match_paused_until_it_closes()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        game.Advance(5);
        var left = TimeLeft(game);
        game.Press("Canvas/Gameplay/Settings");
        game.Advance(0.5);
        game.Press($"{Settings}/Window/HowToPlay");
        game.Advance(60);
        game.Step("the walk-through is open and the clock stands", () =>
        {
            Assert.True(game.IsShown("Overlay/HowToPlay"));
            Assert.Equal(left, TimeLeft(game), 0.05);
        });
        // One Escape has to be enough: if the walk-through or the settings still held the match,
        // the clock would not be two seconds lower below.
        game.Step("press Escape", () => game.Host.Input.PressKey(Key.Escape));
        game.Advance(2);
        game.Step("the clock runs again", () => Assert.Equal(left - 2, TimeLeft(game), 0.1));
    }

    [Fact]
    public void A_match_shown_as_online_plays_on_under_the_settings_and_says_so()
    {
        var game = InterfaceGame.Start();
        // This match runs on one device like those against the computer; only the game type
        // differs, and that decides whether the settings stop the clock.
        game.StartPlaying(localFirst: true, GameTypeEnum.FakeOnline);
        var left = TimeLeft(game);
        game.Press("Canvas/Gameplay/Settings");
        game.Step("the settings say the match goes on", () => Assert.Equal("The match goes on", game.Text($"{Settings}/Window/MatchNote")));
        game.Advance(10);
        game.Step("the clock ran on", () =>
        {
            Assert.Equal(left - 10, TimeLeft(game), 0.1);
            Assert.False(game.InGame(() => GameController.instance.Live.Paused.Value));
        });
    }

    [Fact]
    public async Task An_online_match_goes_on_under_either_players_settings()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        // The master's hand 0 wins over the client's 2, which the next check but one confirms by
        // finding the master on turn.
        story.DecideHands(0, 2);
        story.ConfirmCharacters(b, a);
        a.Step("the master plays first", () => Assert.True(pair.OnTurn(a)));
        // Read on the master only, yet compared with both devices below, so the test also requires
        // their clocks to agree within 0.2 seconds.
        var left = TimeLeft(a);
        a.Press("Canvas/Gameplay/Settings");
        b.Press("Canvas/Gameplay/Settings");
        a.Step("the settings say the match goes on", () => Assert.Equal("The match goes on", a.Text($"{Settings}/Window/MatchNote")));
        pair.Advance(10);
        foreach (var device in new[] { a, b })
            device.Step("the clock ran on under the settings", () =>
            {
                Assert.Equal(left - 10, TimeLeft(device), 0.2);
                Assert.False(device.InGame(() => GameController.instance.Live.Paused.Value));
            });
    }

    [Fact]
    public void Leaving_the_match_from_the_paused_settings_leaves_nothing_paused_for_the_next_match()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        game.Press("Canvas/Gameplay/Settings");
        game.Advance(0.5);
        // The match is left while the settings are still open and holding it, so the pause has to
        // be ended by the leaving itself.
        game.Press($"{Settings}/Window/Exit");
        game.Advance(0.5);
        game.Press("Overlay/Confirm/Dialog/Yes");
        game.Advance(2);
        // The second match starts in the same running game; a hold left over from the first would
        // keep its clock from losing the three seconds checked below.
        game.StartPlaying(localFirst: true);
        var left = TimeLeft(game);
        game.Advance(3);
        game.Step("the next match's clock runs", () =>
        {
            Assert.False(game.InGame(() => GameController.instance.Live.Paused.Value));
            Assert.Equal(left - 3, TimeLeft(game), 0.1);
        });
    }
}

/// <summary>The match's time as holders come and go, overlapping as a panel opened from another does.</summary>
public sealed class MatchTimeTests
{
    [Fact]
    public void The_time_stands_while_any_holder_holds_it_and_loses_no_second_to_repeats_or_strangers()
    {
        // MatchTime reads this variable through the lambda, so adding to now inside a step is what
        // makes time pass.
        var now = 100.0;
        var time = new MatchTime(() => now);
        object settings = new(), howToPlay = new(), stranger = new();
        // The steps build on each other and must keep their order. The time expected is now minus
        // the seconds held: after the last holder lets go, now is 126 with 19 seconds held, which
        // gives 107; the final step adds 50 held seconds and one free one, so 177 - 69 = 108. The
        // settings hold twice but release once, so repeated holds by one panel count as one.
        var steps = new (string Step, Action Act, double Expected)[]
        {
            ("runs with the clock", () => now += 5, 105),
            ("held by the settings", () => { time.Hold(settings); now += 10; }, 105),
            ("held twice by the same panel", () => { time.Hold(settings); now += 1; }, 105),
            ("how to play holds it too", () => { time.Hold(howToPlay); now += 3; }, 105),
            ("the settings let go, how to play still holds", () => { time.Release(settings); now += 4; }, 105),
            ("a stranger lets go of nothing", () => { time.Release(stranger); now += 1; }, 105),
            ("the last holder lets go", () => { time.Release(howToPlay); now += 2; }, 107),
            ("held and every holder let go at once", () => { time.Hold(settings); now += 50; time.ReleaseAll(); now += 1; }, 108),
        };
        foreach (var (step, act, expected) in steps)
        {
            act();
            // The step's name goes into the message because a single loop checks them all, and the
            // tolerance absorbs rounding in the sums.
            Assert.True(Math.Abs(time.Now - expected) < 1e-9, $"{step}: {time.Now} instead of {expected}");
        }
    }
}
