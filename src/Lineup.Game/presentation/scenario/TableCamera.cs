using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The table's camera and its zoom: a few fixed views, from the whole table to the player's own board
/// close up. Each is chosen so the player's board stays clear of the match screen's buttons and plates.
/// </summary>
public sealed class TableCamera : Singleton<TableCamera>
{
    public List<CameraPose> levels = [];
    public int defaultLevel;
    public int level;

    private Camera3D? view;

    protected override void Awake()
    {
        view = GetComponent<Camera3D>();
        level = defaultLevel;
        Apply();
    }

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
        if (view is null || level >= levels.Count) return;
        var pose = levels[level];
        GameObject.Transform.LocalPosition = pose.Position;
        view.Target = pose.Target;
        view.FieldOfView = pose.FieldOfView;
    }
}
