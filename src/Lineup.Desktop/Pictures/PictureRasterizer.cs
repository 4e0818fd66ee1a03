/*
 * Turns a recipe's shapes into pixels on the GPU, by way of the shared quad batch and the Shapes
 * helpers. Rasterize redirects drawing to a fresh render texture, sends each shape through Paint,
 * then puts the shared drawing state back. Text marks take a longer path, because their glyphs
 * must be baked before they can be laid out. It has to run outside the window's own drawing, which
 * is why PictureCache calls it between frames.
 */
using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using Lineup.Engine.Pictures;

namespace Lineup.Desktop;

/// <summary>
/// Paints a <see cref="PictureRecipe"/> into a render texture: shapes in order at twice the recipe's
/// size, so edges stay smooth once the picture is filtered down (see <see cref="PictureAtlas"/>).
/// </summary>
internal sealed class PictureRasterizer(FontLibrary fonts)
{
    public const int Supersampling = 2;

    private readonly TextLayout markLayout = new();

    /// <summary>The painted picture; the caller unloads it.</summary>
    public RenderTexture2D Rasterize(PictureRecipe recipe)
    {
        // A side of zero or less becomes one unit, giving a target two pixels wide or high;
        // PictureCache applies the same floor to the size it records.
        var width = Math.Max(1, recipe.Width);
        var height = Math.Max(1, recipe.Height);
        var target = Raylib.LoadRenderTexture(width * Supersampling, height * Supersampling);
        // Quads already collected belong to the previous target, and would land in this picture if
        // they were flushed after the switch.
        Batch.Flush();
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(recipe.Background.ToRaylib());
        // Alpha adds up instead of being multiplied away, so translucent strokes keep the picture opaque.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Shapes keep recipe units: x = 30 lands on pixel 60 of the target.
        Batch.PushTransform(Matrix3x2.CreateScale(Supersampling));
        // This scale is static and shared with the interface, so the old value is kept and
        // restored after the shapes.
        var pixelsPerUnit = Shapes.PixelsPerUnit;
        Shapes.PixelsPerUnit = Supersampling;
        foreach (var shape in recipe.Shapes) Paint(shape);
        Shapes.PixelsPerUnit = pixelsPerUnit;
        Batch.PopTransform();
        // The quads must be drawn while this target and blending still hold.
        Batch.Flush();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return target;
    }

    private void Paint(Shape shape)
    {
        var color = shape.Color.ToRaylib();
        switch (shape)
        {
            case FilledEllipse ellipse:
                Shapes.Ellipse(ellipse.Center, ellipse.Radius, color);
                break;
            case EllipseOutline ring:
                var half = new Vector2(ring.Width / 2);
                // The stroke straddles the radius: radius 10 and width 4 fill from 8 to 12. A
                // stroke wider than the diameter stops at the centre.
                Shapes.Band(ring.Center, Vector2.Max(Vector2.Zero, ring.Radius - half), ring.Radius + half, 0, 360, color);
                break;
            case FilledRectangle rectangle:
                Shapes.RoundedRect(rectangle.Area, rectangle.CornerRadius, color);
                break;
            case FilledPolygon polygon:
                Shapes.Polygon(polygon.Points, color);
                break;
            case Line line:
                Shapes.Line(line.From, line.To, line.Width, color);
                break;
            case Arc arc:
                Shapes.Band(arc.Center, new Vector2(MathF.Max(0, arc.Radius - arc.Width / 2)), new Vector2(arc.Radius + arc.Width / 2), arc.StartDegrees, arc.EndDegrees, color);
                break;
            case FilledSector sector:
                Shapes.Sector(sector.Center, sector.Radius, sector.StartDegrees, sector.EndDegrees, color);
                break;
            case TextMark mark:
                PaintText(mark, color);
                break;
        }
    }

    private void PaintText(TextMark mark, Raylib_cs.Color color)
    {
        // A mark is drawn now, so its characters are baked now rather than a frame later.
        fonts.Measure(ToCodepoints(mark.Text), 1, wantBold: true);
        fonts.BakePending();
        markLayout.Arrange(mark.Text, float.MaxValue, float.MaxValue, mark.Size, mark.Size, wrap: false, bold: true, fonts);
        var top = mark.Center.Y - markLayout.Height / 2;
        foreach (var line in markLayout.Lines)
        {
            var x = mark.Center.X - line.Width / 2;
            // Centres the glyphs in their line: height 24 and size 20 move them down by 2.
            var y = top + (markLayout.LineHeight - markLayout.FontSize) / 2;
            fonts.DrawLine(markLayout.Codepoints.AsSpan(line.Start, line.Count), new Vector2(x, y), markLayout.FontSize, wantBold: true, color);
            top += markLayout.LineHeight;
        }
    }

    private static int[] ToCodepoints(string text)
    {
        var set = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            // A surrogate pair becomes one code point, so three chars may yield two entries;
            // repeats are kept.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { set.Add(char.ConvertToUtf32(text[i], text[i + 1])); i++; }
            else set.Add(text[i]);
        }
        return set.ToArray();
    }
}
