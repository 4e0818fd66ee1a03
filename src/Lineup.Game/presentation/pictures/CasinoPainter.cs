/*
 * Draws the casino's pictures from layered shapes, with Paint choosing one by its part name. The
 * wheel is computed from the slot count and its centre, while the pointer and the slot machine use
 * fixed pixel positions. In each, shapes added later cover earlier ones, so shadows and
 * backgrounds come first.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>The casino's wheel of eight coloured slots with a gold rim, its pointer, and the slot machine of its menu.</summary>
public static class CasinoPainter
{
    public const int WheelSize = 512;
    /// <summary>
    /// The four colours repeat around the wheel, so neighbours differ only while this count does
    /// not leave one slot over: with 9, slots 8 and 0 would touch in the same colour.
    /// </summary>
    public const int Slots = 8;

    private static readonly Color[] SlotColors = [Color.FromHex("#E5484D"), Color.FromHex("#3D8BFF"), Color.FromHex("#3DBE6B"), Color.FromHex("#8E6CF0")];

    /// <summary>
    /// An unknown part name gives null; names are matched exactly, including case.
    /// </summary>
    public static PictureRecipe? Paint(string part) => part switch
    {
        "wheel" => Wheel(),
        "pointer" => Pointer(),
        "slots" => SlotMachine(),
        _ => null,
    };

    /// <summary>Slot 0 is centred straight up; the slots follow clockwise on screen.</summary>
    private static PictureRecipe Wheel()
    {
        var picture = new PictureBuilder(WheelSize, WheelSize, Color.Clear);
        const float centre = WheelSize / 2f;
        picture.Circle(centre, centre + 6, centre - 2, Color.Black.WithAlpha(0.3f));
        picture.Circle(centre, centre, centre - 4, PicturePalette.Gold.Shade(-0.3f));
        picture.Circle(centre, centre, centre - 18, PicturePalette.Gold);
        var step = 360f / Slots;
        for (var slot = 0; slot < Slots; slot++)
        {
            // Angles run clockwise from the right, so -90 is up. With a step of 45, slot 0 spans
            // -112.5 to -67.5 and slot 2 spans -22.5 to 22.5, centred on the right.
            var start = -90 - step / 2 + slot * step;
            picture.Sector(centre, centre, centre - 30, start, start + step, SlotColors[slot % SlotColors.Length]);
            // The lighter inner sector has radius 146 against 226, leaving a darker band 80 pixels
            // wide outside it.
            picture.Sector(centre, centre, centre - 110, start, start + step, SlotColors[slot % SlotColors.Length].Shade(0.18f));
        }
        // The dividers need their own pass: drawn in the first loop, each would be half covered by
        // a neighbouring sector.
        for (var slot = 0; slot < Slots; slot++)
        {
            var edge = ShapeKit.Around(centre, centre, centre - 30, -90 - step / 2 + slot * step);
            picture.Line(centre, centre, edge.X, edge.Y, 5, PicturePalette.Gold.Shade(0.2f));
            // Radius 245 is the middle of the dark outer rim, which runs from 238 to 252, so a
            // stud of radius 6 fits inside it.
            var stud = ShapeKit.Around(centre, centre, centre - 11, -90 - step / 2 + slot * step);
            picture.Circle(stud.X, stud.Y, 6, Color.White.WithAlpha(0.85f));
        }
        // The hub comes last to hide the point where the dividers meet.
        picture.Circle(centre, centre, 54, PicturePalette.Gold.Shade(-0.25f));
        picture.Circle(centre, centre, 44, PicturePalette.Gold);
        ShapeKit.Star(picture, centre, centre, 30, PicturePalette.Gold.Shade(0.45f));
        return picture.Build();
    }

    private static PictureRecipe Pointer()
    {
        var picture = new PictureBuilder(96, 128, Color.Clear);
        // Three nested triangles with their tips down: shadow, pale border and red face.
        picture.Polygon(Color.Black.WithAlpha(0.3f), new(14, 10), new(86, 10), new(50, 124));
        picture.Polygon(Color.FromHex("#F4EEDC"), new(10, 4), new(86, 4), new(48, 118));
        picture.Polygon(Color.FromHex("#E5484D"), new(24, 12), new(72, 12), new(48, 92));
        picture.Circle(48, 24, 10, PicturePalette.Gold);
        return picture.Build();
    }

    /// <summary>A red cabinet with three windows of symbols (star, heart, bolt) and a lever on its right.</summary>
    private static PictureRecipe SlotMachine()
    {
        var picture = new PictureBuilder(512, 512, Color.Clear);
        var red = Color.FromHex("#E5484D");
        picture.Rect(66, 96, 360, 380, Color.Black.WithAlpha(0.3f), 40);
        picture.Rect(56, 80, 360, 380, red.Shade(-0.3f), 40);
        picture.Rect(64, 86, 344, 360, red, 34);
        picture.Rect(96, 40, 280, 70, PicturePalette.Gold, 30);
        ShapeKit.Star(picture, 236, 75, 24, PicturePalette.Gold.Shade(0.45f));
        picture.Rect(88, 170, 296, 140, PicturePalette.Gold.Shade(-0.25f), 18);
        for (var window = 0; window < 3; window++)
        {
            // Windows start at 96, 192 and 288 and are 88 wide, so their centres are 140, 236 and
            // 332, the x positions of the symbols below. Move both together.
            var x = 96 + window * 96;
            picture.Rect(x, 178, 88, 124, Color.FromHex("#F4EEDC"), 12);
        }
        ShapeKit.Star(picture, 140, 240, 34, PicturePalette.Gold);
        ShapeKit.Heart(picture, 236, 240, 60, red);
        ShapeKit.Bolt(picture, 332, 240, 64, Color.FromHex("#8E6CF0"));
        picture.Rect(118, 350, 236, 56, red.Shade(-0.35f), 20);
        // The lever's rod precedes its socket and knob, which cover its two ends.
        picture.Line(440, 300, 440, 120, 16, Color.FromHex("#9AA3B5"));
        picture.Rect(416, 286, 48, 60, red.Shade(-0.3f), 14);
        picture.Circle(440, 110, 32, red.Shade(0.15f));
        picture.Circle(430, 100, 10, Color.White.WithAlpha(0.6f));
        return picture.Build();
    }
}
