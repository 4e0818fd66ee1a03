using Lineup.Engine.Scenes;
using Lineup.Engine.Input;
using Lineup.Engine.Timing;
using Lineup.Engine.Objects;
using Lineup.Engine.Storage;
using Lineup.Engine.Audio;
using Lineup.Engine.Mathematics;
using Lineup.Engine.Diagnostics;
namespace Lineup.Engine;

/// <summary>
/// One running game: its object tree, clock, preference store, random numbers, input, services and
/// the frame loop. The desktop host calls <see cref="Frame"/> with real frame times; tests call it
/// with exact steps. Everything runs on the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] private static GameHost? current;

    private readonly List<GameObject> roots = [];
    private readonly List<Component> pendingStarts = [];
    private readonly List<Routine> routines = [];
    private readonly List<object> pendingDestroys = [];
    private readonly List<Action> framePumps = [];
    private double fixedAccumulator;

    public GameHost(IPreferenceStore? preferences = null, int? randomSeed = null, float canvasWidth = 1920, float canvasHeight = 1080)
    {
        Preferences = preferences ?? new InMemoryPreferenceStore();
        Random = new RandomRange(randomSeed);
        Canvas = new RectangleF(0, 0, canvasWidth, canvasHeight);
        Scenes = new SceneManager(this);
        Input = new InputRouter(this);
        Audio = new AudioMixer();
    }

    /// <summary>The game whose frame is running on this thread.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("No game is running on this thread; enter a GameHost first");

    public static GameHost? CurrentOrNull => current;

    public GameClock Time { get; } = new();
    public IPreferenceStore Preferences { get; set; }
    public RandomRange Random { get; }
    public SceneManager Scenes { get; }
    public InputRouter Input { get; }
    public AudioMixer Audio { get; }
    public ServiceRegistry Services { get; } = new();

    /// <summary>The virtual canvas that interface objects are laid out on.</summary>
    public RectangleF Canvas { get; }

    /// <summary>
    /// The height of a strip at the bottom of the canvas that belongs to something outside the game
    /// (a banner): every canvas that keeps clear of it is laid out above it.
    /// </summary>
    public float ReservedBottom
    {
        get => reservedBottom;
        set
        {
            reservedBottom = Math.Max(0, value);
            foreach (var root in roots.ToList())
                foreach (var canvas in root.GetComponentsInChildren<Widgets.Canvas>(includeInactive: true)) canvas.Fit(reservedBottom);
        }
    }

    private float reservedBottom;

    public IReadOnlyList<GameObject> Roots => roots;

    internal Dictionary<object, object?> Locals { get; } = [];

    /// <summary>The enabled 2D colliders, so contact detection costs nothing in a scene without any.</summary>
    internal List<Collider2D> Colliders { get; } = [];

    /// <summary>Makes this game current on the calling thread until the scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>Adds work that runs at the start of every frame (room service reports, for example).</summary>
    public void AddFramePump(Action pump) => framePumps.Add(pump);

    /// <summary>Runs one frame that lasted the given real seconds.</summary>
    public void Frame(double unscaledSeconds)
    {
        using var scope = Enter();
        Time.BeginFrame(unscaledSeconds);
        for (var i = 0; i < framePumps.Count; i++) Guard("frame pump", framePumps[i]);
        RunPendingStarts();
        Input.DispatchQueued();
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();
        ForEachActive(FrameHook.Update);
        StepRoutines();
        Audio.Advance(Time.UnscaledDeltaTime);
        FlushDestroys();
        Scenes.FinishPendingLoad();
        FlushDestroys();
    }

    /// <summary>Runs frames of a fixed length until the given seconds of real time have passed.</summary>
    public void Advance(double seconds, double frameSeconds = 1.0 / 60)
    {
        var remaining = seconds;
        while (remaining > 1e-9)
        {
            var step = Math.Min(frameSeconds, remaining);
            Frame(step);
            remaining -= step;
        }
    }

    public void NotifyFocus(bool hasFocus) => Broadcast(component => component.OnApplicationFocus(hasFocus), "OnApplicationFocus");

    public void NotifyPause(bool paused) => Broadcast(component => component.OnApplicationPause(paused), "OnApplicationPause");

    public void NotifyQuit() => Broadcast(component => component.OnApplicationQuit(), "OnApplicationQuit");

    /// <summary>Every active component of the given type, depth first in tree order.</summary>
    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots.ToArray())
            foreach (var match in root.GetComponentsInChildren<T>(includeInactive))
                yield return match;
    }

    public T? Find<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    /// <summary>An object by a slash-separated path from a root ("Canvas/Menu/Play").</summary>
    public GameObject? FindObject(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = roots.FirstOrDefault(candidate => candidate.Name == rootName && !candidate.IsDestroyed);
        return root is null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal void Activate(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy) return;
        using var scope = Enter();
        if (!component.awoken)
        {
            component.awoken = true;
            if (!component.MayAwake())
            {
                GameObject.Destroy(component.GameObject);
                return;
            }
            Guard(component, "Awake", component.Awake);
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy) return;
        }
        if (!component.Enabled || component.enableCalled) return;
        component.enableCalled = true;
        Guard(component, "OnEnable", component.OnEnable);
        if (!component.started && !pendingStarts.Contains(component)) pendingStarts.Add(component);
    }

    internal void Deactivate(Component component)
    {
        if (!component.enableCalled) return;
        component.enableCalled = false;
        component.StopAllRoutines();
        using var scope = Enter();
        Guard(component, "OnDisable", component.OnDisable);
    }

    internal void RunRoutineFirstStep(Routine routine)
    {
        routines.Add(routine);
        routine.LastStepFrame = Time.FrameCount;
        using var scope = Enter();
        routine.Step(Time, firstStep: true);
    }

    internal void QueueDestroy(object target) => pendingDestroys.Add(target);

    internal void DestroyAllExceptSurvivors()
    {
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneChanges) root.DestroyNow();
    }

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var component in batch)
            {
                if (component.started || !component.IsActiveAndEnabled) continue;
                component.started = true;
                Guard(component, "Start", component.Start);
            }
        }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        // Half a microsecond of slack so 50 steps of 0.02 s fit exactly into one second of frames.
        while (fixedAccumulator + 5e-7 >= step)
        {
            fixedAccumulator -= step;
            Time.FixedTime += step;
            ForEachActive(FrameHook.FixedUpdate);
            if (Colliders.Count > 1) Physics2D.DetectContacts(this);
        }
    }

    private void StepRoutines()
    {
        var frame = Time.FrameCount;
        // Routines started while stepping are already past their first step; count only those present now.
        var count = routines.Count;
        for (var i = 0; i < count && i < routines.Count; i++)
        {
            var routine = routines[i];
            if (!routine.IsRunning || routine.LastStepFrame == frame) continue;
            routine.LastStepFrame = frame;
            routine.Step(Time, firstStep: false);
            if (!routine.IsRunning) routine.Owner.routines.Remove(routine);
        }
        routines.RemoveAll(routine => !routine.IsRunning);
    }

    private void FlushDestroys()
    {
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject obj) obj.DestroyNow();
                else if (target is Component component && !component.IsDestroyed) component.GameObject.DestroyComponentNow(component);
            }
        }
    }

    private void ForEachActive(FrameHook hook)
    {
        // Reuse one list per frame pass; a pass started from inside another (rare) gets its own.
        var components = scratchInUse ? new List<Component>() : activeScratch;
        scratchInUse = true;
        components.Clear();
        foreach (var root in roots) Collect(root, components);
        foreach (var component in components)
        {
            if (!component.IsActiveAndEnabled || !component.started) continue;
            try
            {
                if (hook == FrameHook.Update) component.Update();
                else component.FixedUpdate();
            }
            catch (Exception error)
            {
                Debug.LogError($"{component.GetType().Name}.{hook} on '{component.GameObject.Name}' failed: {error}");
            }
        }
        components.Clear();
        if (components == activeScratch) scratchInUse = false;
    }

    private void Broadcast(Action<Component> hook, string hookName)
    {
        using var scope = Enter();
        var components = new List<Component>();
        foreach (var root in roots.ToArray()) Collect(root, components);
        foreach (var component in components)
            if (component.IsActiveAndEnabled) Guard(component, hookName, () => hook(component));
    }

    private readonly List<Component> activeScratch = new(512);
    private bool scratchInUse;

    private static void Collect(GameObject obj, List<Component> list)
    {
        if (!obj.ActiveInHierarchy) return;
        list.AddRange(obj.Components);
        // By index: a foreach over the read-only list would box its enumerator for every object, every frame.
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], list);
    }

    private static void Guard(Component component, string hookName, Action action)
    {
        try { action(); }
        catch (Exception error) { Debug.LogError($"{component.GetType().Name}.{hookName} on '{component.GameObject.Name}' failed: {error}"); }
    }

    private static void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception error) { Debug.LogError($"{what} failed: {error}"); }
    }

    private enum FrameHook { Update, FixedUpdate }

    /// <summary>Keeps a game current on this thread; restores the previous one when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameHost? previous;

        internal Scope(GameHost host)
        {
            previous = current;
            current = host;
        }

        public void Dispose() => current = previous;
    }
}
