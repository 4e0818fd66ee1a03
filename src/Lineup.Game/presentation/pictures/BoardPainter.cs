using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>A board as the shop shows it: a frame in the board's colour holding four rows of six little character cards.</summary>
public static class BoardPainter
{
    public const int Size = 256;

    public static PictureRecipe Paint(Board board)
    {
        var color = board.mainColor.ToColor();
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        picture.Rect(16, 40, 224, 184, color.Shade(-0.35f), 26);
        picture.Rect(16, 32, 224, 184, color, 26);
        Pattern(picture, board.id, color);
        picture.Rect(30, 48, 196, 152, color.Shade(-0.2f), 14);
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                var x = 38 + column * 31.5f;
                var y = 54 + row * 36.5f;
                var card = PicturePalette.Pick(PicturePalette.Pastels, row * 6 + column);
                picture.Rect(x, y, 26, 32, PicturePalette.Paper, 5);
                picture.Circle(x + 13, y + 13, 7, card.Shade(-0.25f));
                picture.Ellipse(x + 13, y + 28, 10, 6, card.Shade(-0.1f));
            }
        }
        picture.Rect(96, 206, 64, 8, color.Shade(0.4f), 4);
        return picture.Build();
    }

    /// <summary>A touch of its own on each frame: dots, stripes or studs, so boards of near colours still differ.</summary>
    private static void Pattern(PictureBuilder picture, int id, Color color)
    {
        var mark = color.Shade(0.3f);
        switch (id % 3)
        {
            case 0:
                for (var x = 30f; x < 232; x += 20) picture.Circle(x, 40, 3, mark);
                break;
            case 1:
                picture.Rect(16, 204, 224, 6, mark);
                picture.Rect(16, 38, 224, 4, mark);
                break;
            default:
                foreach (var (x, y) in new[] { (28f, 44f), (228f, 44f), (28f, 206f), (228f, 206f) }) picture.Circle(x, y, 6, PicturePalette.Gold);
                break;
        }
    }
}
