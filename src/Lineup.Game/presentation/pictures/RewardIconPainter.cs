/*
 * Maps a reward kind, given as a string, to a fixed picture. Paint picks one private method per
 * kind, and each of them opens its own clear canvas, adds shapes from back to front and builds the
 * recipe, so no state passes between pictures. The avatar, emoji and character pictures finish
 * with the shared QuestionMark, which must come last to stay on top.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The pictures of rewards whose item is drawn only when granted: a mystery avatar, emoji or
/// character (a question mark over the kind's outline), the empty "nothing", and the daily reward's glass.
/// </summary>
public static class RewardIconPainter
{
    /// <summary>
    /// The shapes use literal coordinates on a 128 plan and do not follow a change of this value.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Mystery = Color.FromHex("#8E6CF0");
    private static readonly Color Mark = Color.FromHex("#FFF4C8");

    /// <summary>
    /// The match is exact and case-sensitive: "avatar" gives a picture, "Avatar" gives null. A new
    /// kind needs its own arm here.
    /// </summary>
    public static PictureRecipe? Paint(string kind) => kind switch
    {
        "avatar" => Avatar(),
        "emoji" => Emoji(),
        "character" => Character(),
        "nothing" => Nothing(),
        "glass" => Glass(),
        "gift" => Gift(),
        "lock" => Lock(),
        "check" => Check(),
        "cup" => Cup(),
        _ => null,
    };

    private static PictureRecipe Avatar()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        // The darker disc sits 4 lower than the main one, so a thin rim shows below it, from y 120
        // to 124.
        picture.Circle(64, 66, 58, Mystery.Shade(-0.35f));
        picture.Circle(64, 62, 58, Mystery);
        picture.Circle(64, 48, 20, Mystery.Shade(0.3f));
        picture.Ellipse(64, 100, 36, 24, Mystery.Shade(0.3f));
        QuestionMark(picture, 64, 60, 54);
        return picture.Build();
    }

    private static PictureRecipe Emoji()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var face = PicturePalette.Gold;
        picture.Circle(64, 66, 56, face.Shade(-0.35f));
        picture.Circle(64, 62, 56, face);
        picture.Circle(44, 50, 7, Color.FromHex("#3A2A10"));
        picture.Circle(84, 50, 7, Color.FromHex("#3A2A10"));
        picture.Arc(64, 66, 28, 20, 160, 7, Color.FromHex("#3A2A10"));
        // A badge in the upper right corner carries the mark, which keeps the smile uncovered.
        picture.Circle(100, 26, 24, Mystery);
        QuestionMark(picture, 100, 26, 30);
        return picture.Build();
    }

    private static PictureRecipe Character()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        // A translucent shadow, 2 to the right of the card and 4 below it.
        picture.Rect(18, 10, 92, 112, Color.Black.WithAlpha(0.25f), 14);
        picture.Rect(16, 6, 92, 112, Palette.Card, 14);
        // Inset by 8 on each side of the card, which leaves an even border. The card's middle is x
        // 62, so the figure and the mark use 62 instead of 64.
        picture.Rect(24, 14, 76, 96, Mystery.Shade(0.15f), 10);
        picture.Circle(62, 50, 20, Mystery.Shade(-0.2f));
        picture.Ellipse(62, 96, 30, 20, Mystery.Shade(-0.2f));
        QuestionMark(picture, 62, 58, 56);
        return picture.Build();
    }

    private static PictureRecipe Nothing()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        picture.Circle(64, 64, 52, Color.FromHex("#5A6388").WithAlpha(0.55f));
        // Shares centre and radius with the disc, so it reads as the disc's rim; the cross ends
        // about 34 from the centre, well inside it.
        picture.Ring(64, 64, 52, 52, 6, Color.FromHex("#9AA3C8"));
        picture.Line(40, 40, 88, 88, 10, Color.FromHex("#9AA3C8"));
        picture.Line(88, 40, 40, 88, 10, Color.FromHex("#9AA3C8"));
        return picture.Build();
    }

    /// <summary>An upturned cup with a shine, seen from the side.</summary>
    private static PictureRecipe Glass()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var body = Color.FromHex("#D94A64");
        picture.Ellipse(64, 118, 50, 8, Color.Black.WithAlpha(0.25f));
        // 68 wide at the top and 96 at the bottom, which is what makes the cup look upturned. The
        // two bars that follow cover its cut ends at y 16 and y 112.
        picture.Polygon(body, new(30, 16), new(98, 16), new(112, 112), new(16, 112));
        picture.Rect(24, 8, 80, 14, body.Shade(0.25f), 7);
        picture.Rect(10, 104, 108, 14, body.Shade(-0.3f), 7);
        // Runs from y 26 to 100, between the bars, which end at 22 and begin at 104.
        picture.Polygon(Color.White.WithAlpha(0.35f), new(38, 26), new(48, 26), new(40, 100), new(28, 100));
        picture.Ring(64, 62, 18, 18, 5, PicturePalette.Gold);
        return picture.Build();
    }

    /// <summary>A wrapped box: what a daily reward spot shows before its reward is revealed.</summary>
    private static PictureRecipe Gift()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var paper = Color.FromHex("#3D8BFF");
        var ribbon = PicturePalette.Gold;
        picture.Rect(18, 52, 92, 66, paper.Shade(-0.2f), 8);
        // The lid overhangs the box by 6 on each side and hides its top edge. The ribbon then runs
        // from the lid's top at 36 to the box's bottom at 118.
        picture.Rect(12, 36, 104, 24, paper, 6);
        picture.Rect(56, 36, 16, 82, ribbon);
        picture.Ellipse(48, 30, 16, 10, ribbon);
        picture.Ellipse(80, 30, 16, 10, ribbon);
        // The loops touch at x 64, and the knot hides that point.
        picture.Circle(64, 34, 8, ribbon.Shade(-0.2f));
        return picture.Build();
    }

    private static PictureRecipe Lock()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var metal = Color.FromHex("#9AA3C8");
        picture.Arc(64, 54, 26, 180, 360, 12, metal);
        // Two posts carry the shackle's ends down to y 64. The body is drawn later and starts at
        // 58, so it covers their feet.
        picture.Rect(36, 54, 12, 10, metal);
        picture.Rect(80, 54, 12, 10, metal);
        picture.Rect(26, 58, 76, 60, Color.FromHex("#4B5580"), 12);
        picture.Circle(64, 84, 9, metal);
        picture.Rect(60, 86, 8, 18, metal, 3);
        return picture.Build();
    }

    private static PictureRecipe Check()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        picture.Circle(64, 66, 56, Palette.Positive.Shade(-0.35f));
        picture.Circle(64, 62, 56, Palette.Positive);
        picture.Line(36, 64, 56, 84, 14, Color.White);
        // Starts at (56, 84), where the first stroke ends, so the two join into one tick.
        picture.Line(56, 84, 94, 42, 14, Color.White);
        return picture.Build();
    }

    /// <summary>The trophy of the cup ladder.</summary>
    private static PictureRecipe Cup()
    {
        var picture = new PictureBuilder(Size, Size, Color.Clear);
        var gold = PicturePalette.Gold;
        // The handles go first so that the bowl covers their inner sides.
        picture.Ring(26, 44, 16, 20, 8, gold.Shade(-0.2f));
        picture.Ring(102, 44, 16, 20, 8, gold.Shade(-0.2f));
        picture.Polygon(gold, new(24, 16), new(104, 16), new(92, 66), new(36, 66));
        // As wide as the bowl's lower edge, 36 to 92, so it rounds off the bottom; it reaches y
        // 82, and the stem starting at 76 leaves no gap.
        picture.Ellipse(64, 66, 28, 16, gold);
        picture.Rect(56, 76, 16, 22, gold.Shade(-0.25f));
        picture.Rect(36, 96, 56, 18, gold.Shade(-0.1f), 6);
        ShapeKit.Star(picture, 64, 40, 14, gold.Shade(0.45f));
        return picture.Build();
    }

    private static void QuestionMark(PictureBuilder picture, float x, float y, float size)
        => picture.Text("?", x, y, size, Mark);
}
