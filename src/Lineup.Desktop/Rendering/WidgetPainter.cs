/*
 * Turns widget state into Shapes and FontLibrary calls, with the alpha and target rectangle
 * supplied by the caller. Labels go through a per-label LabelCache that yields a TextLayout, which
 * DrawLayout then places by alignment and paints once per pass. Drop-downs share a single layout
 * that is rearranged on each call, while images and particles keep nothing between calls. The
 * label cache holds references to its labels, so ForgetDestroyedLabels has to be called from time
 * to time to let destroyed ones go.
 */
using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using Image = Lineup.Engine.Widgets.Image;
using RColor = Raylib_cs.Color;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Draws one object's widgets in its rectangle: an image (picture or plain, filled part-way, with
/// rounded corners and an edge), a label (laid out once per change, outlined if asked), a drop-down's
/// face and a particle system's confetti.
/// </summary>
internal sealed class WidgetPainter(FontLibrary fonts, PictureCache pictures)
{
    private static readonly int[] EllipsisText = [TextLayout.Ellipsis];
    private static readonly int[] ArrowText = [0x25BC];

    private readonly Dictionary<Label, LabelCache> labels = [];
    /// <summary>
    /// Scratch list for ForgetDestroyedLabels, kept as a field so that repeated calls reuse its
    /// storage.
    /// </summary>
    private readonly List<Label> forgotten = [];
    /// <summary>
    /// Holds only the text arranged last, so its lines must be drawn before the next drop-down is
    /// arranged.
    /// </summary>
    private readonly TextLayout dropdownLayout = new();

    public void DrawImage(Image image, RectangleF rect, float alpha, bool disabled, bool hovered, bool pressed)
    {
        var tint = image.Tint;
        // Only one state shows at a time: disabled hides pressed, and pressed hides hovered.
        if (disabled) tint = tint.Greyed();
        else if (pressed) tint = tint.Shade(-0.18f);
        else if (hovered) tint = tint.Shade(0.14f);
        var color = tint.ToRaylib(alpha);
        // A plain image has no texture, so its texture area is never read.
        var picture = new PictureTexture(0, new RectangleF(0, 0, 1, 1), 1, 1);
        var dest = rect;
        if (image.Picture.Length > 0)
        {
            // A picture that cannot be had leaves the whole widget undrawn, its outline included.
            if (!pictures.TryGet(image.Picture, out picture)) return;
            if (image.PreserveAspect) dest = Fit(rect, picture.Aspect);
        }
        var texture = picture.TextureId;
        var whole = picture.Uv;
        var radius = image.CornerRadius;
        var amount = image.FillAmount;
        // Amounts from 0.999 up count as full and skip the partial shapes. At zero or below no
        // fill is drawn, but the outline further down still is.
        if (amount >= 0.999f) Shapes.RoundedRect(dest, radius, color, texture, whole);
        else if (amount > 0)
        {
            switch (image.Fill)
            {
                case FillMethod.Horizontal:
                    // The texture area is cut by the same share as the shape, so the picture is
                    // uncovered rather than squeezed: at 0.25 a 200 wide image draws 50 wide with
                    // a quarter of its picture.
                    Shapes.RoundedRect(dest with { Width = dest.Width * amount }, radius, color, texture, picture.Map(new RectangleF(0, 0, amount, 1)));
                    break;
                case FillMethod.Vertical:
                    // Grows upwards from the bottom edge: at 0.25 a 100 high image fills its
                    // lowest 25.
                    var height = dest.Height * amount;
                    Shapes.RoundedRect(new RectangleF(dest.X, dest.Bottom - height, dest.Width, height), radius, color, texture, picture.Map(new RectangleF(0, 0, 1, amount)));
                    break;
                default:
                    // The corners make a full round once the radius reaches half the shorter side,
                    // less half a unit of tolerance: for 100 by 80 that is from 39.5 up.
                    var round = radius >= MathF.Min(dest.Width, dest.Height) / 2 - 0.5f;
                    Shapes.RadialFill(dest, amount, color, texture, whole, round);
                    break;
            }
        }
        // Follows dest, so the edge hugs the fitted picture and spans its full size even when the
        // fill is partial.
        if (image.OutlineColor is { } outline) Shapes.RoundedOutline(dest, radius, image.OutlineWidth, outline.ToRaylib(alpha));
    }

    public void DrawLabel(Label label, RectangleF rect, float alpha)
    {
        if (label.Text.Length == 0) return;
        if (!labels.TryGetValue(label, out var cache)) labels[label] = cache = new LabelCache();
        var layout = cache.For(label, rect, fonts);
        if (label.Outline is { } outline)
        {
            // The edge grows with the laid-out font size but never drops below 1.5: size 40 gives
            // 2.8, size 20 would give 1.4 and is raised.
            var edge = MathF.Max(1.5f, layout.FontSize * 0.07f);
            var edgeColor = outline.ToRaylib(alpha);
            // Eight copies shifted in steps of 45 degrees form the outline. They must come before
            // the unshifted text, which is painted over them.
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4;
                DrawLayout(label, layout, rect, new Vector2(MathF.Cos(angle) * edge, MathF.Sin(angle) * edge), edgeColor);
            }
        }
        DrawLayout(label, layout, rect, Vector2.Zero, label.Tint.ToRaylib(alpha));
    }

    private void DrawLayout(Label label, TextLayout layout, RectangleF rect, Vector2 shift, RColor color)
    {
        var (horizontal, vertical) = Split(label.Alignment);
        var y = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - layout.Height) / 2,
            _ => rect.Bottom - layout.Height,
        };
        // Shares the spare line height equally above and below the glyphs: a line height of 24
        // with font size 20 moves the text down by 2.
        var inset = (layout.LineHeight - layout.FontSize) / 2;
        foreach (var line in layout.Lines)
        {
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.Right - line.Width,
            };
            var position = new Vector2(x, y + inset) + shift;
            var codepoints = layout.Codepoints.AsSpan(line.Start, line.Count);
            fonts.DrawLine(codepoints, position, layout.FontSize, label.Bold, color);
            if (line.Ellipsis)
            {
                // The ellipsis is not among the line's codepoints, so it is drawn separately,
                // starting where the measured text ends.
                var width = fonts.Measure(codepoints, layout.FontSize, label.Bold);
                fonts.DrawLine(EllipsisText, position + new Vector2(width, 0), layout.FontSize, label.Bold, color);
            }
            y += layout.LineHeight;
        }
    }

    public void DrawDropdownFace(Dropdown dropdown, RectangleF rect, float alpha)
    {
        // With a height of 40 and options at least as high, size is 20 and the arrow 24 wide. The
        // arrow then starts 34 before the right edge and the text area ends 44 before it, which
        // leaves a gap of 10.
        var size = MathF.Min(rect.Height * 0.5f, dropdown.OptionHeight * 0.5f);
        var arrowWidth = size * 1.2f;
        var color = dropdown.TextColor.ToRaylib(alpha);
        fonts.DrawLine(ArrowText, new Vector2(rect.Right - arrowWidth - 10, rect.Y + (rect.Height - size) / 2), size, false, color);
        var area = new RectangleF(rect.X + 16, rect.Y, rect.Width - arrowWidth - 36, rect.Height);
        dropdownLayout.Arrange(dropdown.SelectedText, area.Width, area.Height, size, 12, wrap: false, bold: false, fonts);
        if (dropdownLayout.Lines.Count == 0) return;
        var line = dropdownLayout.Lines[0];
        // Centres by the layout's own font size, which Arrange decides, not by the size asked for.
        var y = area.Y + (area.Height - dropdownLayout.FontSize) / 2;
        fonts.DrawLine(dropdownLayout.Codepoints.AsSpan(line.Start, line.Count), new Vector2(area.X, y), dropdownLayout.FontSize, false, color);
    }

    public static void DrawParticles(ParticleSystem system, float alpha)
    {
        var particles = system.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            // A paper strip 0.6 times as high as it is wide, turned about its centre.
            var angle = particle.Rotation * MathF.PI / 180f;
            // Half the strip's length, with across as the same vector turned a quarter and
            // shortened: size 10 at rotation 0 gives (5, 0) and (0, 3), a strip of 10 by 6.
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (particle.Size / 2);
            var across = new Vector2(-along.Y, along.X) * 0.6f;
            var center = particle.Position;
            Shapes.Quad(center - along - across, center + along - across, center + along + across, center - along + across,
                particle.Color.ToRaylib(alpha * particle.Alpha));
        }
    }

    public void ForgetDestroyedLabels()
    {
        // Destroyed labels are gathered first and removed in a second pass, so the dictionary is
        // not changed while its keys are being walked.
        forgotten.Clear();
        foreach (var label in labels.Keys)
            if (label.IsDestroyed) forgotten.Add(label);
        foreach (var label in forgotten) labels.Remove(label);
    }

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio that fits inside rect, centred on the
    /// axis with room to spare: aspect 1 in 200 by 100 gives 100 by 100, moved right by 50.
    /// </summary>
    private static RectangleF Fit(RectangleF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new RectangleF(rect.X + (rect.Width - width) / 2, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new RectangleF(rect.X, rect.Y + (rect.Height - height) / 2, rect.Width, height);
    }

    /// <summary>
    /// Relies on TextAlign counting row by row, three to a row: value 5 gives (2, 1), right-aligned
    /// and vertically centred.
    /// </summary>
    private static (int Horizontal, int Vertical) Split(TextAlign align) => ((int)align % 3, (int)align / 3);
}
