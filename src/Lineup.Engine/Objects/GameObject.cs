/*
 * Keeps the object tree and, for each object, a cached flag telling whether it is active in the
 * hierarchy. Creating, switching, moving and destroying objects all update that flag, and each
 * component is passed to the host for activation or deactivation when the flag changes.
 * Destruction has two steps: Destroy only queues with the host, and DestroyNow later takes the
 * subtree apart. The lookups read the same child and component lists, so sibling order and adding
 * order decide which match comes first.
 */
using Lineup.Engine.Diagnostics;
namespace Lineup.Engine.Objects;

/// <summary>
/// A node of the object tree: a name, a tag, an active flag, a parent, children, a transform and
/// components. An object is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    /// <summary>
    /// Cached rather than computed: it must equal activeSelf combined with the parent's
    /// activeInHierarchy, so code that changes either one has to bring this up to date for the
    /// whole subtree.
    /// </summary>
    private bool activeInHierarchy;

    public GameObject(string name, GameObject? parent = null)
        : this(GameHost.Current, name, parent)
    {
    }

    public GameObject(GameHost host, string name, GameObject? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            host.AddRoot(this);
            activeInHierarchy = true;
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
            // A new object has activeSelf true, but under an inactive parent it starts inactive
            // and waits for that parent's PropagateActive.
            activeInHierarchy = parent.activeInHierarchy;
        }
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Objects that survive scene changes are kept when another scene loads (only roots count).</summary>
    public bool SurvivesSceneChanges { get; set; }

    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Exists(GameObject? obj) => obj is { IsDestroyed: false };

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        var shouldBeActive = value && (Parent?.activeInHierarchy ?? true);
        // Under an inactive parent, SetActive(true) changes only activeSelf: shouldBeActive stays
        // false, equal to the cached flag, so no component is touched. When the parent is
        // activated later, its propagation sees activeSelf and reaches this object.
        if (shouldBeActive != activeInHierarchy) PropagateActive(shouldBeActive);
    }

    public void SetParent(GameObject? newParent)
    {
        if (newParent == Parent || IsDestroyed) return;
        // The walk starts at the new parent itself, so an object cannot become its own parent
        // either. It runs before any list changes, so a refused move leaves the tree as it was.
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.Parent)
            if (ancestor == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        if (Parent is null) Host.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = newParent;
        if (newParent is null) Host.AddRoot(this);
        else newParent.children.Add(this);
        var shouldBeActive = activeSelf && (newParent?.activeInHierarchy ?? true);
        if (shouldBeActive != activeInHierarchy) PropagateActive(shouldBeActive);
    }

    /// <summary>Moves this object to the end of its parent's children, so it draws above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) { Host.RemoveRoot(this); Host.AddRoot(this); return; }
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("A component belongs to one object");
        component.GameObject = this;
        components.Add(component);
        // On an inactive object the component is only listed; PropagateActive activates it later.
        // Template.Build depends on this to fill a subtree before its components wake.
        if (activeInHierarchy) Host.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) yield return match;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The search is lazy, so returning the first match leaves the rest of the subtree
        // unvisited.
        foreach (var match in GetComponentsInChildren<T>(includeInactive)) return match;
        return null;
    }

    /// <summary>This object's components and its descendants', depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since its descendants are
        // inactive in the hierarchy too.
        if (!includeInactive && !activeInHierarchy) yield break;
        foreach (var match in GetComponents<T>()) yield return match;
        foreach (var child in children.ToArray())
            foreach (var match in child.GetComponentsInChildren<T>(includeInactive))
                yield return match;
    }

    /// <summary>A descendant by a slash-separated path of names ("Panel/Title").</summary>
    public GameObject? Find(string path)
    {
        // Animations look their targets up every frame, so this walks the path without allocating.
        GameObject? current = this;
        // For "Panel/Title" the first slash is at 5, so a child named "Panel" is sought and rest
        // becomes "Title"; with no slash left, that is the last name. A name without a match makes
        // current null and ends the loop. Inactive objects are found as well.
        var rest = path.AsSpan();
        while (current is not null)
        {
            var slash = rest.IndexOf('/');
            current = current.ChildNamed(slash < 0 ? rest : rest[..slash]);
            if (slash < 0) break;
            rest = rest[(slash + 1)..];
        }
        return current;
    }

    /// <summary>
    /// Takes the first child with the name, compared exactly by character; Find does not go back to
    /// try a later sibling of the same name.
    /// </summary>
    private GameObject? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (!child.IsDestroyed && name.SequenceEqual(child.Name)) return child;
        return null;
    }

    /// <summary>Builds a template's subtree under a parent (or as a root).</summary>
    public static GameObject Instantiate(Template template, GameObject? parent = null) => template.Build(parent);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        // DestroyPending keeps an object from being queued twice. Until DestroyNow runs,
        // IsDestroyed stays false, so lookups and Exists still report the object.
        if (obj is null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        obj.Host.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.GameObject.Host.QueueDestroy(component);
    }

    /// <summary>
    /// Brings one component in line with its Enabled value. On an inactive object there is nothing
    /// to do, because its components are not active whatever Enabled says.
    /// </summary>
    internal void RefreshComponent(Component component)
    {
        if (!activeInHierarchy) return;
        if (component.Enabled) Host.Activate(component);
        else Host.Deactivate(component);
    }

    private void PropagateActive(bool active)
    {
        // The flag is set before the components are told, so code they run already reads the new
        // state. The loops use copies because that code may add or remove components and children.
        activeInHierarchy = active;
        foreach (var component in components.ToArray())
        {
            if (active) Host.Activate(component);
            else Host.Deactivate(component);
        }
        foreach (var child in children.ToArray())
        {
            // A child switched off by itself is inactive before and after the change, so its
            // branch is skipped in both directions.
            if (!child.activeSelf) continue;
            child.PropagateActive(active);
        }
    }

    /// <summary>
    /// Takes the subtree apart from the leaves up. The children are copied because each one removes
    /// itself from this list, and activeInHierarchy is cleared only after the components are gone,
    /// since DestroyComponentNow needs it to decide on deactivation.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in children.ToArray()) child.DestroyNow();
        foreach (var component in components.ToArray()) DestroyComponentNow(component);
        activeInHierarchy = false;
        IsDestroyed = true;
        if (Parent is null) Host.RemoveRoot(this);
        else Parent.children.Remove(this);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (activeInHierarchy) Host.Deactivate(component);
        component.StopAllRoutines();
        // OnDestroy runs only for a component that had awoken. Its exception is logged and not
        // passed on, so the remaining steps and the rest of the subtree are still carried out.
        if (component.awoken)
        {
            try { component.OnDestroy(); }
            catch (Exception error) { Debug.LogError($"{component.GetType().Name}.OnDestroy on '{Name}' failed: {error}"); }
        }
        // Marked before AfterDestroy and only then removed from the list; during OnDestroy the
        // component can still be found by GetComponent.
        component.IsDestroyed = true;
        component.AfterDestroy();
        components.Remove(component);
    }

    public override string ToString() => Name;
}
