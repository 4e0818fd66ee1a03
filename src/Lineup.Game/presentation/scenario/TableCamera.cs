using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// The table's camera and its zoom: a few fixed views, from the whole table to the player's own board
/// close up. Each is chosen so the player's board stays clear of the match screen's buttons and plates.
/// Between matches the camera takes <see cref="menuPose"/> instead, where the board stands clear of the
/// menu's columns and play button; the zoom comes back with the next match.
/// </summary>
public sealed class TableCamera : Singleton<TableCamera>
{
    public List<CameraPose> levels = [];
    public int defaultLevel;
    public int level;

    /// <summary>The view while no match is shown; null keeps the zoom's view there too.</summary>
    public CameraPose? menuPose;

    private Camera3D? view;
    private bool showingMenu;

    protected override void Awake()
    {
        view = GetComponent<Camera3D>();
        level = defaultLevel;
        showingMenu = NoMatchShown;
        Apply();
    }

    protected override void Update()
    {
        if (showingMenu == NoMatchShown) return;
        showingMenu = !showingMenu;
        Apply();
    }

    private static bool NoMatchShown => !GameController.HasInstance || GameController.instance.Live.Phase.Value == MatchPhase.None;

    /// <summary>One view closer to the player's board; the closest stays.</summary>
    public void ZoomIn() => Show(level + 1);

    /// <summary>One view further back; the whole table stays.</summary>
    public void ZoomOut() => Show(level - 1);

    public void Show(int wanted)
    {
        level = Math.Clamp(wanted, 0, Math.Max(0, levels.Count - 1));
        Apply();
    }

    private void Apply()
    {
        if (view is null) return;
        if (showingMenu && menuPose is { } menu) Show(menu);
        else if (level < levels.Count) Show(levels[level]);
    }

    private void Show(CameraPose pose)
    {
        if (view is null) return;
        GameObject.Transform.LocalPosition = pose.Position;
        view.Target = pose.Target;
        view.FieldOfView = pose.FieldOfView;
    }
}
