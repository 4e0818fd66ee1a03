/*
 * Checks the order in which components hear their hooks as objects are created, switched on and
 * off, destroyed and carried across scene loads. Most tests enter a fresh host, give Probe
 * components a shared journal, and compare its lines after a call or a frame. Activation hooks are
 * expected at once, while Start, Update and the effect of Destroy need a frame. The Registry
 * singleton serves the tests on duplicates, separate hosts and scene changes.
 */
using Lineup.Engine;

namespace Lineup.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_enable_come_at_once_start_before_the_first_update()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var journal = new List<string>();
        var obj = new GameObject("thing");
        // The journal is set in the initializer because Awake and OnEnable run before AddComponent
        // returns.
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(["probe.Awake", "probe.OnEnable"], journal);

        // Fixed steps come fifty to a game second, one per 0.02, so a single frame of 0.01 adds no
        // FixedUpdate line to the exact list below.
        host.Frame(0.01);
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_becomes_active()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent);
        // No hook runs here, not even Awake, since the parent is inactive. Awake and OnEnable come
        // inside the later SetActive call, without waiting for a frame.
        child.AddComponent(new Probe { Journal = journal });
        host.Frame(0.01);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["probe.Awake", "probe.OnEnable"], journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake_or_start()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.AddComponent(new Probe { Journal = journal, Label = "parent" });
        var child = new GameObject("child", parent);
        child.AddComponent(new Probe { Journal = journal, Label = "child" });
        // This frame uses up Start before the journal is cleared, so a second Awake or Start after
        // reactivation would show in the last check.
        host.Frame(0.01);
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent leaves the child's own flag set, which is what lets the child
        // come back with its parent.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        host.Frame(0.01);
        // The two frames add up to 0.02 seconds, enough for a fixed step, so those lines are
        // filtered out.
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "parent.Update", "child.Update"], journal.Where(line => !line.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void An_inactive_child_stays_disabled_when_its_parent_is_activated()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        child.AddComponent(new Probe { Journal = journal });
        // The child is switched off by its own flag first, so turning the parent off and on must
        // neither enable it nor write a line.
        child.SetActive(false);
        parent.SetActive(false);
        journal.Clear();

        parent.SetActive(true);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var journal = new List<string>();
        var obj = new GameObject("doomed");
        var probe = obj.AddComponent(new Probe { Journal = journal });
        // Destroy is called from another object's Update, in the middle of the frame, to show that
        // the doomed object is still alive until the frame ends.
        var killer = new GameObject("killer").AddComponent(new ActionComponent { OnUpdate = () => GameObject.Destroy(obj) });
        host.Frame(0.01);

        Assert.True(obj.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.DoesNotContain(obj, host.Roots);
        // It still had its update in the frame it was destroyed in, then was disabled and destroyed.
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.OnDisable", "probe.OnDestroy"], journal);

        host.Frame(0.01);
        // The six lines above are the whole journal; a destroyed component hears nothing in later
        // frames.
        Assert.Equal(6, journal.Count);
        Assert.NotNull(killer);
    }

    [Fact]
    public void A_second_singleton_destroys_its_own_object_and_the_first_keeps_the_instance()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var first = new GameObject("first").AddComponent<Registry>();
        // The duplicate's object goes through the same delayed Destroy, so a frame must pass
        // before IsDestroyed is checked.
        var second = new GameObject("second").AddComponent<Registry>();
        host.Frame(0.01);

        Assert.Same(first, Registry.instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void Each_game_keeps_its_own_singletons_and_host_locals()
    {
        // One slot object is used under both hosts; the value it reads or writes belongs to the
        // host entered at the time.
        var slot = new HostLocal<string>();
        var hostA = new GameHost();
        var hostB = new GameHost();
        Registry a;
        using (hostA.Enter())
        {
            a = new GameObject("a").AddComponent<Registry>();
            slot.Value = "A";
        }
        using (hostB.Enter())
        {
            var b = new GameObject("b").AddComponent<Registry>();
            slot.Value = "B";
            Assert.Same(b, Registry.instance);
            Assert.False(b.GameObject.IsDestroyed);
        }
        // Host B set its own singleton and value after A did, so finding A's again shows that
        // neither was overwritten.
        using (hostA.Enter())
        {
            Assert.Same(a, Registry.instance);
            Assert.Equal("A", slot.Value);
        }
    }

    [Fact]
    public void Loading_a_scene_keeps_objects_that_survive_scene_changes_and_rebuilds_the_rest()
    {
        var host = new GameHost();
        var builds = 0;
        var loaded = new List<int>();
        // The builder runs on every load and makes a new keeper each time. On the second load the
        // surviving keeper already holds the instance, so the new one destroys its own object,
        // while the old screen is removed with the scene.
        host.Scenes.Register(0, h =>
        {
            builds++;
            new GameObject("screen");
            var keeper = new GameObject("keeper").AddComponent<Registry>();
            keeper.GameObject.SurvivesSceneChanges = true;
        });
        host.Scenes.SceneLoaded += loaded.Add;
        host.Scenes.LoadSceneNow(0);
        host.Frame(0.01);
        using var scope = host.Enter();
        var firstKeeper = Registry.instance;
        var firstScreen = host.FindObject("screen");

        host.Scenes.LoadScene(0);
        host.Frame(0.01);

        Assert.Equal(2, builds);
        Assert.Equal([0, 0], loaded);
        Assert.True(firstScreen!.IsDestroyed);
        Assert.Same(firstKeeper, Registry.instance);
        // Counts live keepers only: of the two that were built, just the first may remain.
        Assert.Single(host.Roots, root => root.Name == "keeper" && !root.IsDestroyed);
    }

    [Fact]
    public void Application_hooks_reach_active_components_only()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var journal = new List<string>();
        new GameObject("on").AddComponent(new Probe { Journal = journal, Label = "on" });
        var off = new GameObject("off");
        off.AddComponent(new Probe { Journal = journal, Label = "off" });
        off.SetActive(false);
        // Drops the lines written by creation and by switching one object off, so only the
        // application hooks remain to compare.
        journal.Clear();

        host.NotifyFocus(false);
        host.NotifyQuit();

        Assert.Equal(["on.Focus(False)", "on.Quit"], journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            var updates = 0;
            // The exception is thrown inside Frame. The host must turn it into a log line carrying
            // its message and still run the other object's Update once.
            new GameObject("bad").AddComponent(new ActionComponent { OnUpdate = () => throw new InvalidOperationException("boom") });
            new GameObject("good").AddComponent(new ActionComponent { OnUpdate = () => updates++ });
            host.Frame(0.01);
            Assert.Equal(1, updates);
            Assert.True(log.Contains("boom"));
        }
    }

    private sealed class Registry : Singleton<Registry>;
}
