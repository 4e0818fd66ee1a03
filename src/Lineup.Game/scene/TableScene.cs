using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the 3D table behind the interface: the camera, the backdrop, every scenario's table, and the
/// two boards with their 24 tiles and secret-character cards, the rival's facing the player.
/// </summary>
public static class TableScene
{
    /// <summary>
    /// The camera's views, from the whole table to the player's board close up; the second is where a
    /// match starts, with the rival's board still in sight above the player's. Measured to keep every
    /// tile of the player's board and its secret card clear of the match screen's buttons.
    /// </summary>
    public static readonly CameraPose[] CameraLevels =
    [
        CameraPose.Looking(new Vector3(0.9f, 0.6f, 0.25f), 17, 30, 40),
        CameraPose.Looking(new Vector3(0.9f, 0.6f, 1.5f), 12.5f, 30, 40),
        CameraPose.Looking(new Vector3(0.6f, 0.6f, 2.75f), 10.5f, 34, 40),
    ];

    public const int DefaultCameraLevel = 1;

    /// <summary>The view between matches: the player's board alone, right of the menu's column of rewards and above its play button.</summary>
    public static readonly CameraPose MenuCameraPose = CameraPose.Looking(new Vector3(-0.4f, 0.6f, 2.5f), 13, 30, 40);
    public static readonly Vector3 LocalBoardPosition = new(0, 0, 2.95f);
    public static readonly Vector3 RivalBoardPosition = new(0, 0, -2.95f);
    public const float BackdropDistance = -11;

    public static void Build(GameHost host)
    {
        var root = new GameObject(host, "Table");
        root.SetActive(false);
        var scenario = root.AddComponent<ScenarioController>();

        var camera = new GameObject(host, "Camera", root);
        camera.AddComponent(new Camera3D { Background = Palette.Backdrop });
        camera.AddComponent(new TableCamera { levels = [.. CameraLevels], defaultLevel = DefaultCameraLevel, menuPose = MenuCameraPose });

        var backdrop = new GameObject(host, "Backdrop", root);
        // The backdrop stands on the floor behind the table, wide enough to fill the view at its distance.
        backdrop.Transform.LocalPosition = new Vector3(0, TableModels.FloorLevel, BackdropDistance);
        scenario.background = backdrop.AddComponent(new PictureQuad { Size = new Vector2(40, 15), BackColor = Palette.Backdrop });

        var tables = new GameObject(host, "Tables", root);
        if (Inputs.HasInstance)
            foreach (var entry in Inputs.instance.scenarios)
                scenario.tables.Add(TableModels.Build(tables, entry));

        scenario.boardP1 = BuildBoard(root, "BoardP1", LocalBoardPosition, localBoard: true);
        scenario.boardP2 = BuildBoard(root, "BoardP2", RivalBoardPosition, localBoard: false);
        root.SetActive(true);
    }

    private static BoardController BuildBoard(GameObject parent, string name, Vector3 position, bool localBoard)
    {
        var boardObject = new GameObject(parent.Host, name, parent);
        boardObject.Transform.LocalPosition = position;
        var board = boardObject.AddComponent(new BoardController { localBoard = localBoard });
        var holder = new GameObject(parent.Host, "tiles", boardObject);
        var towardsOwner = localBoard ? 1 : -1;
        var facing = localBoard ? 0 : 180;
        for (var position0 = 0; position0 < BoardLayout.Rows * BoardLayout.Columns; position0++)
            board.tiles.Add(BuildTile(holder, position0, localBoard, towardsOwner, facing));
        board.myChar = BuildCard(holder, localBoard, towardsOwner, facing);
        return board;
    }

    private static BoardCharacterController BuildTile(GameObject holder, int position, bool localBoard, int towardsOwner, float facing)
    {
        var tile = new GameObject(holder.Host, $"tile {position + 1}", holder);
        tile.Transform.LocalPosition = BoardLayout.TilePosition(position, localBoard);

        var frame = new GameObject(holder.Host, "frame", tile);
        frame.Transform.LocalEulerAngles = new Vector3(0, facing, 0);
        frame.AddComponent(new PictureQuad { Size = new Vector2(BoardLayout.TileWidth, BoardLayout.TileHeight) });

        // The portrait hinges a little higher and in front of the frame, so the two never share a plane.
        var portrait = new GameObject(holder.Host, "character", tile);
        portrait.Transform.LocalPosition = new Vector3(0, 0.1f, 0.03f * towardsOwner);
        portrait.Transform.LocalEulerAngles = new Vector3(0, facing, 0);
        portrait.AddComponent(new PictureQuad { Size = new Vector2(BoardLayout.TileWidth - 0.14f, BoardLayout.TileHeight - 0.2f) });

        tile.AddComponent(new Animator { Controller = TileAnimations.Create() });
        return tile.AddComponent(new BoardCharacterController { index = position + 1 });
    }

    private static GameObject BuildCard(GameObject holder, bool localBoard, int towardsOwner, float facing)
    {
        var side = localBoard ? 1 : -1;
        var stand = new GameObject(holder.Host, "card stand", holder);
        stand.Transform.LocalPosition = new Vector3(side * (BoardModels.Width / 2 + 1.1f), 0.1f, towardsOwner * 0.6f);
        stand.AddComponent(new BoxShape { Size = new Vector3(1.5f, 0.2f, 1.2f), Color = Palette.Panel });
        var card = new GameObject(holder.Host, "myChar", holder);
        card.Transform.LocalPosition = new Vector3(side * (BoardModels.Width / 2 + 1.1f), 0.2f, towardsOwner * 0.6f);
        // Leaning back, so its owner looks at it from above.
        card.Transform.LocalEulerAngles = new Vector3(-18, facing, 0);
        card.AddComponent(new PictureQuad { Size = new Vector2(1.25f, 1.6f), Tint = BoardController.CardBack, BackColor = Palette.Panel });
        // Off its stand until its owner's secret character is known.
        card.SetActive(false);
        return card;
    }
}
