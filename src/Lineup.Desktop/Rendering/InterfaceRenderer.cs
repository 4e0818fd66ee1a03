using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using Image = Lineup.Engine.Image;
using RColor = Raylib_cs.Color;
using Transform = Lineup.Engine.Transform;

namespace Lineup.Desktop;

/// <summary>
/// Draws the interface: every active canvas, lowest sort order first and then in tree order, each
/// object's picture, text, particles and children on top. Rectangles are resolved on the way down the
/// tree, texts are laid out once per change, and nothing is allocated while a frame is drawn.
/// </summary>
internal sealed class InterfaceRenderer(FontLibrary fonts, PictureCache pictures)
{
    private static readonly int[] EllipsisText = [TextLayout.Ellipsis];
    private static readonly int[] ArrowText = [0x25BC];

    private readonly List<Canvas> canvases = new(8);
    private readonly List<GameObject> deferred = new(4);
    private readonly List<RectangleF> deferredParents = new(4);
    private readonly List<float> deferredAlphas = new(4);
    private readonly Dictionary<Label, LabelCache> labels = [];
    private readonly List<Label> forgotten = [];
    private readonly RectangleF[] clips = new RectangleF[16];
    private readonly TextLayout dropdownLayout = new();
    private int clipDepth;
    private bool barred;
    private Letterbox box;
    private long frames;

    public int LabelCount => labels.Count;

    public void Draw(GameHost host, Letterbox letterbox)
    {
        box = letterbox;
        Shapes.PixelsPerUnit = box.Scale;
        CollectCanvases(host);
        clipDepth = 0;
        clips[0] = host.Canvas;
        // With bars beside the canvas, keep confetti and anything else that strays out of them.
        barred = box.OffsetX >= 1 || box.OffsetY >= 1;
        if (barred)
        {
            DrawBars();
            ApplyClip(clips[0]);
        }
        Raylib.BeginMode2D(new Camera2D(new Vector2(box.OffsetX, box.OffsetY), Vector2.Zero, 0, box.Scale));
        foreach (var canvas in canvases)
        {
            DrawObject(canvas.GameObject, host.Canvas, 1, interactable: true);
            for (var i = 0; i < deferred.Count; i++) DrawObject(deferred[i], deferredParents[i], deferredAlphas[i], interactable: true);
            deferred.Clear();
            deferredParents.Clear();
            deferredAlphas.Clear();
        }
        Raylib.EndMode2D();
        if (barred) Raylib.EndScissorMode();
        if (++frames % 600 == 0) ForgetDestroyedLabels();
    }

    private void DrawBars()
    {
        var black = new RColor(0, 0, 0, 255);
        var view = box.Viewport;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Shapes.RoundedRect(new RectangleF(0, 0, width, view.Y), 0, black);
        Shapes.RoundedRect(new RectangleF(0, view.Bottom, width, height - view.Bottom), 0, black);
        Shapes.RoundedRect(new RectangleF(0, 0, view.X, height), 0, black);
        Shapes.RoundedRect(new RectangleF(view.Right, 0, width - view.Right, height), 0, black);
    }

    private void CollectCanvases(GameHost host)
    {
        canvases.Clear();
        var roots = host.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i].GetComponent<Canvas>();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            // Insertion keeps tree order among equal sort orders.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            canvases.Insert(at, canvas);
        }
    }

    private void DrawObject(GameObject obj, RectangleF parentRect, float alpha, bool interactable)
    {
        if (!obj.ActiveSelf) return;
        var rect = obj.Transform.Rect.Resolve(parentRect);
        Image? image = null;
        Label? label = null;
        Button? button = null;
        ScrollView? scroll = null;
        ParticleSystem? particles = null;
        Dropdown? dropdown = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed) continue;
            switch (component)
            {
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    break;
                case Image found: image = found; break;
                case Label found: label = found; break;
                case Button found: button = found; break;
                case ScrollView found: scroll = found; break;
                case ParticleSystem found: particles = found; break;
                case Dropdown found: dropdown = found; break;
            }
        }
        if (alpha <= 0.002f) return;

        var disabled = button is not null && (!button.Interactable || !interactable);
        var pressed = button is { IsPressed: true } && !disabled;
        var hovered = button is { IsHovered: true } && !disabled;
        var transformed = PushTransform(obj.Transform, rect, pressed);
        if (transformed == Transformed.Hidden) return;

        if (Intersects(rect))
        {
            if (image is not null) DrawImage(image, rect, alpha, disabled, hovered, pressed);
            if (dropdown is not null) DrawDropdownFace(dropdown, rect, alpha);
            if (label is not null) DrawLabel(label, rect, disabled ? alpha * 0.6f : alpha);
        }
        if (particles is not null) DrawParticles(particles, alpha);

        var clipped = scroll is not null && PushClip(rect);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (dropdown is { IsExpanded: true } && child.Name == "Options")
            {
                // An open list lies over everything that follows it on the canvas.
                deferred.Add(child);
                deferredParents.Add(rect);
                deferredAlphas.Add(alpha);
                continue;
            }
            DrawObject(child, rect, disabled ? alpha * 0.7f : alpha, interactable);
        }
        if (clipped) PopClip();
        if (transformed == Transformed.Yes) Rlgl.PopMatrix();
    }

    private enum Transformed { No, Yes, Hidden }

    private static Transformed PushTransform(Transform transform, RectangleF rect, bool pressed)
    {
        var scale = transform.LocalScale;
        var turn = transform.LocalEulerAngles.Z;
        var sx = scale.X * (pressed ? 0.95f : 1);
        var sy = scale.Y * (pressed ? 0.95f : 1);
        if (MathF.Abs(sx) < 1e-4f || MathF.Abs(sy) < 1e-4f) return Transformed.Hidden;
        if (sx == 1 && sy == 1 && turn == 0) return Transformed.No;
        var pivot = transform.Rect.Pivot;
        var x = rect.X + rect.Width * pivot.X;
        var y = rect.Y + rect.Height * pivot.Y;
        // Inside a push, raylib turns the vertices on the CPU as they are added, so no flush is needed.
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        // Positive angles turn counter-clockwise on screen; the canvas's y axis points down.
        Rlgl.Rotatef(-turn, 0, 0, 1);
        Rlgl.Scalef(sx, sy, 1);
        Rlgl.Translatef(-x, -y, 0);
        return Transformed.Yes;
    }

    private void DrawImage(Image image, RectangleF rect, float alpha, bool disabled, bool hovered, bool pressed)
    {
        var tint = image.Tint;
        if (disabled) tint = tint.Greyed();
        else if (pressed) tint = tint.Shade(-0.18f);
        else if (hovered) tint = tint.Shade(0.14f);
        var color = tint.ToRaylib(alpha);
        uint texture = 0;
        var dest = rect;
        if (image.Picture.Length > 0)
        {
            if (!pictures.TryGet(image.Picture, out var picture)) return;
            texture = picture.TextureId;
            if (image.PreserveAspect) dest = Fit(rect, picture.Aspect);
        }
        var radius = image.CornerRadius;
        var amount = image.FillAmount;
        if (amount >= 0.999f) Shapes.RoundedRect(dest, radius, color, texture);
        else if (amount > 0)
        {
            switch (image.Fill)
            {
                case FillMethod.Horizontal:
                    Shapes.RoundedRect(dest with { Width = dest.Width * amount }, radius, color, texture, new RectangleF(0, 0, amount, 1));
                    break;
                case FillMethod.Vertical:
                    var height = dest.Height * amount;
                    Shapes.RoundedRect(new RectangleF(dest.X, dest.Bottom - height, dest.Width, height), radius, color, texture, new RectangleF(0, 0, 1, amount));
                    break;
                default:
                    var round = radius >= MathF.Min(dest.Width, dest.Height) / 2 - 0.5f;
                    Shapes.RadialFill(dest, amount, color, texture, round: round);
                    break;
            }
        }
        if (image.OutlineColor is { } outline) Shapes.RoundedOutline(dest, radius, image.OutlineWidth, outline.ToRaylib(alpha));
    }

    private void DrawLabel(Label label, RectangleF rect, float alpha)
    {
        if (label.Text.Length == 0) return;
        if (!labels.TryGetValue(label, out var cache)) labels[label] = cache = new LabelCache();
        var layout = cache.For(label, rect, fonts);
        if (label.Outline is { } outline)
        {
            var edge = MathF.Max(1.5f, layout.FontSize * 0.07f);
            var edgeColor = outline.ToRaylib(alpha);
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
                var width = fonts.Measure(codepoints, layout.FontSize, label.Bold);
                fonts.DrawLine(EllipsisText, position + new Vector2(width, 0), layout.FontSize, label.Bold, color);
            }
            y += layout.LineHeight;
        }
    }

    private void DrawDropdownFace(Dropdown dropdown, RectangleF rect, float alpha)
    {
        var size = MathF.Min(rect.Height * 0.5f, dropdown.OptionHeight * 0.5f);
        var arrowWidth = size * 1.2f;
        var color = dropdown.TextColor.ToRaylib(alpha);
        fonts.DrawLine(ArrowText, new Vector2(rect.Right - arrowWidth - 10, rect.Y + (rect.Height - size) / 2), size, false, color);
        var area = new RectangleF(rect.X + 16, rect.Y, rect.Width - arrowWidth - 36, rect.Height);
        dropdownLayout.Arrange(dropdown.SelectedText, area.Width, area.Height, size, 12, wrap: false, bold: false, fonts);
        if (dropdownLayout.Lines.Count == 0) return;
        var line = dropdownLayout.Lines[0];
        var y = area.Y + (area.Height - dropdownLayout.FontSize) / 2;
        fonts.DrawLine(dropdownLayout.Codepoints.AsSpan(line.Start, line.Count), new Vector2(area.X, y), dropdownLayout.FontSize, false, color);
    }

    private static void DrawParticles(ParticleSystem system, float alpha)
    {
        var particles = system.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var size = particle.Size;
            Raylib.DrawRectanglePro(
                new Rectangle(particle.Position.X, particle.Position.Y, size, size * 0.6f),
                new Vector2(size / 2, size * 0.3f),
                particle.Rotation,
                particle.Color.ToRaylib(alpha * particle.Alpha));
        }
    }

    private bool PushClip(RectangleF rect)
    {
        if (clipDepth + 1 >= clips.Length) return false;
        var clip = clips[clipDepth].Intersect(rect);
        clips[++clipDepth] = clip;
        ApplyClip(clip);
        return true;
    }

    private void PopClip()
    {
        clipDepth--;
        if (clipDepth == 0 && !barred) Raylib.EndScissorMode();
        else ApplyClip(clips[clipDepth]);
    }

    private void ApplyClip(RectangleF canvasClip)
    {
        var window = box.ToWindow(canvasClip);
        Raylib.BeginScissorMode((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
    }

    private bool Intersects(RectangleF rect)
    {
        var clip = clips[clipDepth];
        return rect.Right >= clip.X && rect.X <= clip.Right && rect.Bottom >= clip.Y && rect.Y <= clip.Bottom;
    }

    private void ForgetDestroyedLabels()
    {
        forgotten.Clear();
        foreach (var label in labels.Keys)
            if (label.IsDestroyed) forgotten.Add(label);
        foreach (var label in forgotten) labels.Remove(label);
    }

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

    private static (int Horizontal, int Vertical) Split(TextAlign align) => ((int)align % 3, (int)align / 3);
}
