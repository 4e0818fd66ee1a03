using System.Globalization;
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// Words over the table, drawn by the interface so they stay sharp at any window size: the name of
/// each standing character of the player's board on its tile, following the camera as it zooms; and
/// how many characters the rival's board still has standing.
/// </summary>
public sealed class BoardLabels : Component
{
    /// <summary>The height of a name tag, at least, and the part of a tile's portrait it covers at most.</summary>
    public const float MinTagHeight = 34;
    public const float TagShareOfTile = 0.24f;

    /// <summary>The portrait of a tile spans this much above its hinge (see the table's tiles).</summary>
    public const float PortraitBottom = 0.1f;
    public const float PortraitTop = 1.05f;
    public const float TileHalfWidth = 0.475f;

    /// <summary>One tag per tile of the player's board, in tile order.</summary>
    public List<Label> names = [];

    /// <summary>Shows the number of the rival's characters still standing; its place is the scene's.</summary>
    public Label? rivalStanding;

    private int shownStanding = -1;

    protected override void Update()
    {
        if (!ScenarioController.HasInstance || !TableCamera.HasInstance || TableCamera.instance.GetComponent<Camera3D>() is not { } camera) return;
        var canvas = new Vector2(GameObject.Host.Canvas.Width, GameObject.Host.Canvas.Height);
        var scenario = ScenarioController.instance;
        if (scenario.boardP1 is { } board) PlaceNames(board, camera, canvas);
        ShowStandingCount();
    }

    private void PlaceNames(BoardController board, Camera3D camera, Vector2 canvas)
    {
        var characters = Inputs.HasInstance ? Inputs.instance.characters : [];
        for (var i = 0; i < names.Count; i++)
        {
            var tag = names[i];
            var tile = i < board.tiles.Count ? board.tiles[i] : null;
            var shown = tile is not null && tile.isOpen && board.GameObject.ActiveInHierarchy;
            if (shown && Place(tile!.GameObject, camera, canvas) is { } rect)
            {
                var holder = tag.GameObject.Parent!;
                holder.Transform.Rect.At(0, 0, rect.Width, rect.Height, rect.X, rect.Y);
                var name = characters.Find(character => character.id == tile.index)?.name ?? "";
                if (tag.Text != name) tag.Text = name;
                holder.SetActive(true);
            }
            else tag.GameObject.Parent?.SetActive(false);
        }
    }

    /// <summary>The tag's rectangle: the width of the tile, over the bottom of its portrait.</summary>
    private static RectangleF? Place(GameObject tile, Camera3D camera, Vector2 canvas)
    {
        var hinge = ViewProjection.WorldPoint(tile, Vector3.Zero);
        if (ViewProjection.ToCanvas(camera, hinge + new Vector3(0, PortraitBottom, 0), canvas) is not { } bottom
            || ViewProjection.ToCanvas(camera, hinge + new Vector3(0, PortraitTop, 0), canvas) is not { } top
            || ViewProjection.ToCanvas(camera, hinge + new Vector3(-TileHalfWidth, PortraitBottom, 0), canvas) is not { } left
            || ViewProjection.ToCanvas(camera, hinge + new Vector3(TileHalfWidth, PortraitBottom, 0), canvas) is not { } right)
            return null;
        var width = MathF.Abs(right.X - left.X);
        var height = MathF.Max(MinTagHeight, (bottom.Y - top.Y) * TagShareOfTile);
        return new RectangleF(bottom.X - width / 2, bottom.Y - height, width, height);
    }

    private void ShowStandingCount()
    {
        if (rivalStanding is null || !GameController.HasInstance) return;
        var standing = GameController.instance.Live.RivalStanding.Value;
        if (standing == shownStanding) return;
        shownStanding = standing;
        rivalStanding.Text = string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("MATCH_RIVAL_STANDING") ?? "{0}", standing);
    }
}
