namespace Lineup.Engine.Scenes;

/// <summary>
/// Scenes by build index. Loading one destroys every root object that does not survive scene
/// changes, builds the new scene and then tells the listeners of <see cref="SceneLoaded"/>.
/// A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager(GameHost host)
{
    private readonly Dictionary<int, Action<GameHost>> builders = [];
    private int? pendingLoad;

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene was built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, Action<GameHost> build) => builders[buildIndex] = build;

    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}");
        pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene at once, outside the frame loop (at start-up).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        FinishPendingLoad();
    }

    internal void FinishPendingLoad()
    {
        if (pendingLoad is not { } index) return;
        pendingLoad = null;
        using var scope = host.Enter();
        host.DestroyAllExceptSurvivors();
        builders[index](host);
        ActiveSceneIndex = index;
        SceneLoaded?.Invoke(index);
    }
}
