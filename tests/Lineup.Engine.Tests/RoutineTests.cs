/*
 * Checks when routines start, wait, resume and end, and how many fixed steps run for a given
 * stretch of time. NewGame supplies a host and an ActionComponent that owns the routines or counts
 * the steps. Tests start routines through Run with the host entered, then move time with Frame or
 * Advance and read a journal or counter. Waits and fixed steps both follow scaled game time.
 */
using System.Collections;
using Lineup.Engine;

namespace Lineup.Engine.Tests;

public class RoutineTests
{
    private static (GameHost Host, ActionComponent Owner) NewGame()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var owner = new GameObject("owner").AddComponent<ActionComponent>();
        return (host, owner);
    }

    /// <summary>
    /// Writes one line at the start and one after the wait, so a journal with only "begin" lines
    /// means the routine was ended while waiting.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, GameHost host, double seconds)
    {
        journal.Add($"begin@{host.Time.Time:0.000}");
        yield return new WaitForSeconds(seconds);
        journal.Add($"after@{host.Time.Time:0.000}");
    }

    /// <summary>
    /// The real time needed is the wait divided by the time scale: 2.0 / 0.5 = 4.0 and 2.0 / 2.0 =
    /// 1.0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 2.0, 2.0)]
    [InlineData(0.5, 2.0, 4.0)]
    [InlineData(2.0, 2.0, 1.0)]
    public void Waits_are_measured_in_scaled_game_time(double timeScale, double waitSeconds, double realSecondsNeeded)
    {
        var (host, owner) = NewGame();
        host.Time.TimeScale = timeScale;
        double? resumedAt = null;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(waitSeconds);
            // Unscaled time is recorded because the expected moment is given in real seconds.
            resumedAt = host.Time.UnscaledTime;
        }
        using (host.Enter()) owner.Run(Body());

        // Stops 0.05 seconds before the wait is due; the next advance of 0.1 carries the clock the
        // same distance past it.
        host.Advance(realSecondsNeeded - 0.05);
        Assert.Null(resumedAt);

        host.Advance(0.1);
        Assert.NotNull(resumedAt);
        // Resumes on the first frame at or past the end of the wait.
        Assert.InRange(resumedAt!.Value, realSecondsNeeded - 1e-6, realSecondsNeeded + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_one_frame_waits_resume_on_the_next_frame()
    {
        var (host, owner) = NewGame();
        var journal = new List<string>();
        IEnumerator Body()
        {
            journal.Add("a");
            yield return null;
            journal.Add("b");
            yield return null;
            journal.Add("c");
        }
        using (host.Enter()) owner.Run(Body());
        Assert.Equal(["a"], journal);
        host.Frame(0.01);
        Assert.Equal(["a", "b"], journal);
        host.Frame(0.01);
        Assert.Equal(["a", "b", "c"], journal);
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds_and_nested_routines_are_awaited()
    {
        var (host, owner) = NewGame();
        var journal = new List<string>();
        var open = false;
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => open);
            journal.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding another enumerator waits for it to finish. The outer body goes on in the
            // same frame in which the inner one ends, so one frame yields both lines.
            yield return Inner();
            journal.Add("outer done");
        }
        using (host.Enter()) owner.Run(Outer());
        host.Advance(1);
        Assert.Empty(journal);
        open = true;
        host.Frame(0.01);
        Assert.Equal(["inner done", "outer done"], journal);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_routines_and_an_inactive_owner_starts_none()
    {
        var (host, owner) = NewGame();
        var journal = new List<string>();
        using (host.Enter()) owner.Run(Steps(journal, host, 1));
        owner.GameObject.SetActive(false);
        // Switching the owner back on does not revive the routine, so its "after" line never
        // comes.
        owner.GameObject.SetActive(true);
        host.Advance(2);
        Assert.Single(journal);

        using (host.Enter())
        {
            owner.GameObject.SetActive(false);
            // An inactive owner returns null without running the body, so not even "begin" is
            // written. The two lines counted at the end come from the first and the last routine.
            Assert.Null(owner.Run(Steps(journal, host, 1)));
            owner.GameObject.SetActive(true);
            owner.Run(Steps(journal, host, 1));
        }
        // Destroy waits for the end of a frame, which comes well before the one-second wait is
        // over.
        using (host.Enter()) GameObject.Destroy(owner.GameObject);
        host.Advance(2);
        Assert.Equal(2, journal.Count);
        Assert.All(journal, line => Assert.StartsWith("begin", line));
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var (host, owner) = NewGame();
        var journal = new List<string>();
        Routine? first;
        using (host.Enter())
        {
            first = owner.Run(Steps(journal, host, 1));
            owner.Run(Steps(journal, host, 1));
        }
        owner.StopRoutine(first);
        host.Advance(1.5);
        // Two "begin" lines and one "after", from the routine that was not stopped.
        Assert.Equal(3, journal.Count);
        Assert.False(first!.IsRunning);
    }

    /// <summary>
    /// Two seconds at fifty steps make 100 at each rate. Frames of 0.25 seconds hold 12.5 steps, so
    /// the unused part of a step must carry over to the next frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(0.25)]
    public void Fixed_steps_run_fifty_times_a_game_second_whatever_the_frame_rate(double frameSeconds)
    {
        var (host, owner) = NewGame();
        var steps = 0;
        owner.OnFixedUpdate = () => steps++;
        host.Advance(2, frameSeconds);
        Assert.Equal(100, steps);
    }

    [Fact]
    public void Fixed_steps_follow_the_time_scale_and_stop_when_it_is_zero()
    {
        var (host, owner) = NewGame();
        var steps = 0;
        owner.OnFixedUpdate = () => steps++;
        // Two real seconds at half speed are one game second, hence 50 steps; at scale zero no
        // game time passes and the count stands still.
        host.Time.TimeScale = 0.5;
        host.Advance(2);
        Assert.Equal(50, steps);
        host.Time.TimeScale = 0;
        host.Advance(2);
        Assert.Equal(50, steps);
    }
}
