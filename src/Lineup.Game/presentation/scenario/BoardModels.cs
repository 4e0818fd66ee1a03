using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The board models a board design names: a stepped base in the board's colour with three ledges
/// for the tile rows and a trim that differs from design to design.
/// </summary>
public static class BoardModels
{
    public const float Width = 9.6f;
    public const float Depth = 5.3f;
    public const float BaseHeight = 0.3f;

    private static readonly Color[] trims =
    [
        Color.FromHex("#F4EEDC"), Color.FromHex("#FFD166"), Color.FromHex("#2B2D42"), Color.FromHex("#06D6A0"),
        Color.FromHex("#EF476F"), Color.FromHex("#118AB2"), Color.FromHex("#FFFFFF"), Color.FromHex("#8D99AE"),
    ];

    public static Template For(Board board, bool localBoard)
    {
        var trim = trims[Math.Abs(board.id) % trims.Length];
        var name = board.modelTemplate.Length > 0 ? board.modelTemplate : $"model/board/{board.id}";
        return new Template(name, root =>
        {
            root.Tag = ScenarioController.DressingTag;
            Box(root, "base", new Vector3(0, BaseHeight / 2, 0), new Vector3(Width, BaseHeight, Depth), board.mainColor.ToColor().Shade(-0.15f));
            for (var row = 0; row < BoardLayout.Rows; row++)
            {
                var step = BoardLayout.RowPosition(0, row, localBoard);
                var towardsOwner = localBoard ? 1 : -1;
                // Each raised step stands on the base; the front row rests on the base itself.
                var stepTop = step.Y - 0.02f;
                if (stepTop > BaseHeight + 0.01f)
                    Box(root, $"step {row + 1}", new Vector3(0, (BaseHeight + stepTop) / 2, step.Z), new Vector3(Width - 0.3f, stepTop - BaseHeight, BoardLayout.RowSpacing), board.mainColor.ToColor().Shade(-0.2f - 0.06f * row));
                // The trim runs along the face of each riser, below the tiles that lie on the step.
                if (row < BoardLayout.Rows - 1)
                    Box(root, $"trim {row + 1}", new Vector3(0, step.Y - 0.1f, step.Z + towardsOwner * (BoardLayout.RowSpacing / 2 + 0.02f)), new Vector3(Width - 0.3f, 0.07f, 0.04f), trim);
            }
            Box(root, "name plate", new Vector3(0, 0.32f, (localBoard ? 1 : -1) * (Depth / 2 - 0.06f)), new Vector3(2.4f, 0.08f, 0.1f), trim);
        });
    }

    private static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var box = new GameObject(parent.Host, name, parent);
        box.Transform.LocalPosition = position;
        box.AddComponent(new BoxShape { Size = size, Color = color });
    }
}
