/*
 * Draws one of twelve scenes, chosen by the scenario's id, as a full backdrop or as a small shop
 * icon. Both go through Scene, which lays shapes out on a 512 by 288 plan and multiplies their
 * colours by a dye. Backdrop passes white, which changes nothing, because its tint is applied
 * later by the table's dressing; Icon bakes the dye in, then paints an undyed table in front.
 * Shapes are painted back to front, so their order within a scene matters.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The dressing of the table: a backdrop per scenario (a room, a night sky, a beach...) tinted by
/// the scenario's dye, and the shop icon that shows that backdrop with the table in front.
/// </summary>
public static class ScenarioPainter
{
    public const int BackdropWidth = 512;
    public const int BackdropHeight = 288;
    public const int IconWidth = 256;
    public const int IconHeight = 192;

    /// <summary>The backdrop undyed: the table's dressing applies <see cref="Scenario.applyDyeBack"/> as its tint.</summary>
    public static PictureRecipe Backdrop(Scenario scenario)
    {
        var picture = new PictureBuilder(BackdropWidth, BackdropHeight, Color.Black);
        Scene(picture, scenario.id, Color.White, BackdropWidth / 512f);
        return picture.Build();
    }

    public static PictureRecipe Icon(Scenario scenario)
    {
        var picture = new PictureBuilder(IconWidth, IconHeight, Color.Black);
        // Half scale: the plan fills 256 by 144, and the table top, which starts at y 128,
        // overlaps its lower edge.
        Scene(picture, scenario.id, scenario.applyDyeBack.ToColor(), IconWidth / 512f);
        var wood = TableColor(scenario.id);
        // The front edge goes first, so the table top, which reaches y 182, covers the join at
        // 180.
        picture.Polygon(wood.Shade(-0.3f), new Vector2(10, 192), new Vector2(246, 192), new Vector2(246, 180), new Vector2(10, 180));
        picture.Polygon(wood, new Vector2(54, 128), new Vector2(202, 128), new Vector2(246, 182), new Vector2(10, 182));
        picture.Rect(86, 140, 36, 22, PicturePalette.Paper.WithAlpha(0.9f), 4);
        picture.Rect(134, 140, 36, 22, PicturePalette.Paper.WithAlpha(0.9f), 4);
        return picture.Build();
    }

    public static Color TableColor(int id) => PicturePalette.Pick(tables, id - 1);

    /// <summary>
    /// Twelve colours in the order of the cases in Scene, the first for id 1; a new scene needs a
    /// colour here and a new count in the wrapping there.
    /// </summary>
    private static readonly Color[] tables =
    [
        Color.FromHex("#A0683A"), Color.FromHex("#5D4037"), Color.FromHex("#D7B98E"), Color.FromHex("#6D8B3A"),
        Color.FromHex("#607D8B"), Color.FromHex("#455A9C"), Color.FromHex("#B0BEC5"), Color.FromHex("#C68642"),
        Color.FromHex("#26A69A"), Color.FromHex("#7B6B5D"), Color.FromHex("#F48FB1"), Color.FromHex("#A1522D"),
    ];

    /// <summary>The backdrop drawn on a 512 by 288 plan scaled by <paramref name="s"/>.</summary>
    private static void Scene(PictureBuilder picture, int id, Color dye, float s)
    {
        // The local helpers take plan units and undyed hex colours and scale positions, sizes and
        // corner radii alike, so the cases need not deal with scale or dye.
        Color Dyed(string hex) => Multiply(Color.FromHex(hex), dye);
        void Rect(float x, float y, float w, float h, string hex, float r = 0) => picture.Rect(x * s, y * s, w * s, h * s, Dyed(hex), r * s);
        void Circle(float x, float y, float r, string hex) => picture.Circle(x * s, y * s, r * s, Dyed(hex));
        void Tri(string hex, float x1, float y1, float x2, float y2, float x3, float y3)
            => picture.Polygon(Dyed(hex), new Vector2(x1 * s, y1 * s), new Vector2(x2 * s, y2 * s), new Vector2(x3 * s, y3 * s));

        // Wraps the id into 0 to 11; the second modulo is needed because a C# remainder keeps its
        // sign. Id 13 gives 0, like id 1, and id 0 gives (-1 + 12) % 12 = 11, the default case.
        switch (((id - 1) % 12 + 12) % 12)
        {
            case 0: // living room with a window
                Rect(0, 0, 512, 288, "#F3E0C7");
                Rect(0, 210, 512, 78, "#C49A6C");
                Rect(180, 40, 152, 110, "#FFFFFF", 8);
                // The pane lies 10 units inside the white box, which leaves a frame round it; the
                // bar, centred on x 256, splits it.
                Rect(190, 50, 132, 90, "#9ED8F5", 4);
                Rect(252, 50, 8, 90, "#FFFFFF");
                Rect(40, 110, 70, 100, "#7FB069", 30);
                break;
            case 1: // night sky
                Rect(0, 0, 512, 288, "#1A2350");
                Circle(420, 60, 32, "#FFF3C4");
                foreach (var (x, y) in new[] { (60f, 40f), (140f, 90f), (230f, 30f), (300f, 110f), (360f, 40f), (480f, 140f), (90f, 150f) })
                    Circle(x, y, 3, "#FFFFFF");
                Rect(0, 220, 512, 68, "#0F1530");
                break;
            case 2: // beach
                Rect(0, 0, 512, 288, "#8FD3F4");
                Circle(400, 70, 40, "#FFD54F");
                Rect(0, 170, 512, 50, "#2E86C1");
                Rect(0, 220, 512, 68, "#F5DEB3");
                break;
            case 3: // forest
                Rect(0, 0, 512, 288, "#CDEBC0");
                foreach (var x in new float[] { 40, 130, 230, 330, 440 })
                {
                    Rect(x - 8, 170, 16, 50, "#6D4C41");
                    Tri("#2E7D32", x - 50, 180, x + 50, 180, x, 60);
                }
                Rect(0, 220, 512, 68, "#7CB342");
                break;
            case 4: // city
                Rect(0, 0, 512, 288, "#FFCCBC");
                foreach (var (x, h) in new[] { (20f, 150f), (100f, 200f), (190f, 120f), (270f, 230f), (360f, 160f), (440f, 190f) })
                {
                    Rect(x, 288 - h, 70, h, "#546E7A");
                    // Windows start 12 units under the roof and repeat every 30 while y is below
                    // 270: a tower of height 150 has its roof at 138 and gets rows at 150, 180,
                    // 210 and 240.
                    for (var y = 300 - h; y < 270; y += 30) Rect(x + 14, y, 14, 14, "#FFE082");
                }
                break;
            case 5: // space
                Rect(0, 0, 512, 288, "#120E2E");
                Circle(120, 90, 50, "#7E57C2");
                Circle(400, 180, 34, "#26C6DA");
                Circle(300, 60, 12, "#FF7043");
                foreach (var (x, y) in new[] { (40f, 200f), (220f, 150f), (470f, 40f), (340f, 250f) }) Circle(x, y, 3, "#FFFFFF");
                break;
            case 6: // snowy mountains
                Rect(0, 0, 512, 288, "#DDEFFB");
                Tri("#90A4AE", 40, 240, 220, 240, 130, 60);
                // The cap's lower corners lie on the slopes: at y 120, a third of the way down,
                // the mountain is 60 wide.
                Tri("#FFFFFF", 100, 120, 160, 120, 130, 60);
                Tri("#78909C", 200, 240, 460, 240, 330, 40);
                Tri("#FFFFFF", 285, 105, 375, 105, 330, 40);
                Rect(0, 230, 512, 58, "#FFFFFF");
                break;
            case 7: // desert
                Rect(0, 0, 512, 288, "#FFE0B2");
                Circle(90, 70, 36, "#FF8F00");
                // Centres below the bottom edge leave just the tops of the circles in view as
                // dunes, peaking at y 160 and 150.
                Circle(150, 330, 170, "#E6A85C");
                Circle(420, 350, 200, "#D9914A");
                break;
            case 8: // under the sea
                Rect(0, 0, 512, 288, "#1E88E5");
                Rect(0, 0, 512, 60, "#42A5F5");
                foreach (var (x, y, r) in new[] { (80f, 200f, 10f), (100f, 150f, 6f), (300f, 120f, 8f), (420f, 220f, 12f) }) Circle(x, y, r, "#BBDEFB");
                Rect(0, 240, 512, 48, "#F0D9A0");
                break;
            case 9: // castle hall
                Rect(0, 0, 512, 288, "#B0A08C");
                // A corner of 45 is half the width, so the ends become half circles.
                foreach (var x in new float[] { 60, 200, 340 }) Rect(x, 50, 90, 150, "#8D7B68", 45);
                Rect(0, 210, 512, 78, "#6D5D4F");
                break;
            case 10: // candy land
                Rect(0, 0, 512, 288, "#FCE4EC");
                foreach (var (x, y, hex) in new[] { (80f, 100f, "#F06292"), (200f, 60f, "#81D4FA"), (330f, 110f, "#FFD54F"), (440f, 70f, "#AED581") })
                    Circle(x, y, 34, hex);
                Rect(0, 220, 512, 68, "#F8BBD0");
                break;
            default: // autumn park
                Rect(0, 0, 512, 288, "#FFE9C7");
                foreach (var (x, hex) in new[] { (70f, "#E65100"), (210f, "#F9A825"), (360f, "#BF360C"), (470f, "#FF8F00") })
                {
                    Rect(x - 8, 140, 16, 90, "#5D4037");
                    // The crown reaches down to y 170 and covers the trunk's top; the ground, from
                    // 225, hides its foot.
                    Circle(x, 120, 50, hex);
                }
                Rect(0, 225, 512, 63, "#A1887F");
                break;
        }
    }

    /// <summary>
    /// Scales each channel by the dye's share of 255, rounded down: 255 keeps a channel, 0 turns it
    /// off, and 243 under a dye of 128 gives 31104 / 255 = 121. Alpha comes from the colour alone.
    /// </summary>
    private static Color Multiply(Color color, Color dye) => new(
        (byte)(color.R * dye.R / 255), (byte)(color.G * dye.G / 255), (byte)(color.B * dye.B / 255), color.A);
}
