/*
 * Plays turns in the harness and compares the countdown widgets with the live match's clock, which
 * is read in the same step so both describe one instant. Each test starts a match with the local
 * player first and then moves game time forward by hand. Between them they cover the fill and the
 * number during a turn, the handover to the next turn, and the colour, beat and ticks near the
 * end.
 */
using System.Globalization;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>The countdown on the match screen is the match owner's turn clock, shown: no other time runs beside it.</summary>
public sealed class TurnCountdownTests
{
    /// <summary>Seconds into the local turn at which the countdown is read, through its shown seconds and past its end into the computer's turn.</summary>
    public static TheoryData<double[]> Moments => new()
    {
        { [0.5, 10, 22.5, 34.9, 35.1, 40, 44.9] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_countdown_shown_is_the_owners_time_left_at_every_moment_of_a_turn(double[] moments)
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        var elapsed = 0.0;
        foreach (var moment in moments)
        {
            // Advance takes a span, not a point in time, so only the difference is played: from
            // 0.5 to 10 it advances 9.5 seconds.
            game.Advance(moment - elapsed);
            elapsed = moment;
            game.Step($"the countdown at {moment.ToString(CultureInfo.InvariantCulture)} s", () =>
            {
                var hub = InterfaceController.instance;
                var live = GameController.instance.Live;
                Assert.True(live.Clock.IsRunning);
                Assert.Equal((float)live.ShareLeft.Value, hub.timeCountdown!.FillAmount);
                // Rounded up, so 9.5 seconds left shows as 10. Above the threshold the text must
                // be empty rather than hidden behind an old number.
                var seconds = (int)Math.Ceiling(live.TimeLeft.Value);
                var expected = seconds <= InterfaceController.CountdownSecondsShownFrom ? seconds.ToString(CultureInfo.InvariantCulture) : "";
                Assert.Equal(expected, hub.timeCountdownSeconds!.Text);
                // Ties the clock to the time actually played; without it, a clock and a display
                // that were wrong together would pass.
                Assert.InRange(live.TimeLeft.Value, GameController.DefaultTurnDuration - moment - 0.05, GameController.DefaultTurnDuration - moment + 0.05);
            });
        }
    }

    [Fact]
    public void When_the_owners_clock_is_up_the_turn_passes_and_the_countdown_starts_full_for_the_next()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        var firstTurn = game.InGame(() => GameController.instance.Live.Turn.Value);
        // The turn passes only after its duration and the time-up pause. The extra 0.1 second
        // lands just inside the next turn, which is why the share below may be slightly under 1.
        game.Advance(GameController.DefaultTurnDuration + GameController.TimeUpSeconds + 0.1);
        game.Step("the rival's turn runs on the same clock, from full", () =>
        {
            var live = GameController.instance.Live;
            Assert.NotEqual(firstTurn, live.Turn.Value);
            Assert.Equal(live.Turn.Value, live.Clock.Turn);
            Assert.InRange(live.ShareLeft.Value, 0.99, 1);
            Assert.Equal((float)live.ShareLeft.Value, InterfaceController.instance.timeCountdown!.FillAmount);
        });
    }

    [Fact]
    public void The_last_ten_seconds_of_the_players_turn_are_red_beat_and_tick_once_a_second()
    {
        const int ticks = 10;
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        // Stops with 10.5 seconds left, half a second before the change. The next advance of 1
        // leaves 9.5, and the last one of 9.5 brings the turn to its end.
        game.Advance(GameController.DefaultTurnDuration - 10.5);
        game.Step("calm before the last ten", () =>
        {
            Assert.Equal(Palette.Accent, InterfaceController.instance.timeCountdown!.Tint);
            Assert.Equal("Calm", InterfaceController.instance.timeCountdownBeat!.CurrentState);
        });
        // Cleared while still calm, so the final count covers both advances that follow, including
        // a tick sounded during the first of them.
        game.InGame(() => game.Host.Audio.ClearPlayed());
        game.Advance(1);
        game.Step("red and beating in the last ten", () =>
        {
            Assert.Equal(Palette.Negative, InterfaceController.instance.timeCountdown!.Tint);
            Assert.Equal("Hurry", InterfaceController.instance.timeCountdownBeat!.CurrentState);
        });
        game.Advance(9.5);
        game.Step($"{ticks} ticks, one a second", () =>
            Assert.Equal(ticks, game.Host.Audio.Played.Count(sound => sound.Clip == GameSounds.Tick.Name)));
    }
}
