using System.Numerics;

namespace Lineup.Game.Presentation;

/// <summary>
/// Where the tiles of a board stand: three stepped rows of eight, the row nearest the owner lowest.
/// Positions are local to the board, in the table's units; the owner sits towards +z on the local
/// board and towards -z on the rival's, which faces the player.
/// </summary>
public static class BoardLayout
{
    public const int Rows = 3;
    public const int Columns = 8;
    public const float TileWidth = 0.95f;
    public const float TileHeight = 1.15f;
    public const float ColumnSpacing = 1.12f;
    public const float RowSpacing = 1.35f;
    public const float StepHeight = 0.4f;

    /// <summary>Hinge point of the tile with the given 0-based position in catalogue order.</summary>
    public static Vector3 TilePosition(int position, bool localBoard)
    {
        var row = position / Columns;
        var column = position % Columns;
        return RowPosition(column, row, localBoard);
    }

    public static Vector3 RowPosition(int column, int row, bool localBoard)
    {
        // The first character sits at the owner's top left, as a reader scans the rows.
        var x = (column - (Columns - 1) / 2f) * ColumnSpacing;
        // A hair above the step, so a tile lying on it never shares its plane.
        var y = 0.32f + (Rows - 1 - row) * StepHeight;
        var z = (row - 1) * RowSpacing;
        return localBoard ? new Vector3(x, y, z) : new Vector3(-x, y, -z);
    }
}
