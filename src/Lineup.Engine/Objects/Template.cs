namespace Lineup.Engine.Objects;

/// <summary>A factory that builds a subtree of objects, for lists and pop-ups created at run time.</summary>
public sealed class Template(string name, Action<GameObject> fill)
{
    public string Name { get; } = name;

    /// <summary>Builds the subtree inactive, fills it, then activates it so components wake up complete.</summary>
    public GameObject Build(GameObject? parent)
    {
        var root = new GameObject(parent?.Host ?? GameHost.Current, Name, parent);
        root.SetActive(false);
        fill(root);
        root.SetActive(true);
        return root;
    }
}
