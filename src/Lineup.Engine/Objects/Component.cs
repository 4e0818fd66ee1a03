using System.Collections;
using Lineup.Engine.Timing;
using Lineup.Engine.Diagnostics;

namespace Lineup.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks at fixed moments:
/// <see cref="Awake"/> when first active, <see cref="Start"/> before the first <see cref="Update"/>,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active or inactive, <see cref="Update"/>
/// every frame, <see cref="FixedUpdate"/> every fixed step, and the application and contact hooks.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal readonly List<Routine> routines = [];

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnContactBegin2D(Collider2D other) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Checked before <see cref="Awake"/>; a component that returns false destroys its object instead.</summary>
    internal virtual bool MayAwake() => true;

    internal virtual void AfterDestroy() { }

    /// <summary>Starts a timed routine owned by this component; an inactive or disabled component starts none.</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"Routine not started: {GetType().Name} on '{GameObject.Name}' is inactive");
            return null;
        }
        var routine = new Routine(this, body);
        routines.Add(routine);
        GameObject.Host.RunRoutineFirstStep(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
        routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var routine in routines) routine.Stop();
        routines.Clear();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls a public parameterless (or one-argument) method by name, as animation events and scene bindings do.</summary>
    internal bool TryInvoke(string methodName, object? argument)
    {
        var type = GetType();
        var method = argument is null
            ? type.GetMethod(methodName, Type.EmptyTypes)
            : type.GetMethod(methodName, [argument.GetType()]) ?? type.GetMethod(methodName, Type.EmptyTypes);
        if (method is null) return false;
        method.Invoke(this, method.GetParameters().Length == 0 ? null : [argument]);
        return true;
    }
}
