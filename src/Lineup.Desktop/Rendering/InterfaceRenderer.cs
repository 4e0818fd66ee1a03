using System.Numerics;
using Lineup.Engine;
using Raylib_cs;
using Image = Lineup.Engine.Widgets.Image;
using RColor = Raylib_cs.Color;
using Transform = Lineup.Engine.Objects.Transform;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Draws the interface: every active canvas, lowest sort order first and then in tree order, each
/// object's own widgets and then its children on top, with canvas-group fading, button feedback,
/// turned and scaled objects, scroll-view clipping and open drop-down lists above the rest.
/// Rectangles are resolved on the way down the tree, and nothing is allocated while a frame is drawn.
/// </summary>
internal sealed class InterfaceRenderer(FontLibrary fonts, PictureCache pictures)
{
    private readonly List<Canvas> canvases = new(8);
    private readonly List<GameObject> deferred = new(4);
    private readonly List<RectangleF> deferredParents = new(4);
    private readonly List<float> deferredAlphas = new(4);
    private readonly RectangleF[] clips = new RectangleF[16];
    private readonly WidgetPainter painter = new(fonts, pictures);
    private int clipDepth;
    private bool barred;
    private Letterbox box;
    private long frames;

    /// <summary>What follows one another on the canvases: each canvas's own widgets, each of its children, its open lists.</summary>
    private readonly record struct Item(int Canvas, int Child);

    private readonly List<Item> items = new(64);
    private RectangleF canvasRect;

    /// <summary>The parts drawn in turn, each of which can be recorded on its own (see <see cref="DrawItem"/>).</summary>
    public int ItemCount => items.Count;

    /// <summary>Finds what the frame draws; call before the frame's drawing begins.</summary>
    public void Collect(GameHost host, Letterbox letterbox)
    {
        box = letterbox;
        canvasRect = host.Canvas;
        Shapes.PixelsPerUnit = box.Scale;
        CollectCanvases(host);
        items.Clear();
        for (var c = 0; c < canvases.Count; c++)
        {
            var children = canvases[c].GameObject.Children.Count;
            for (var child = -1; child <= children; child++) items.Add(new Item(c, child));
        }
        // With bars beside the canvas, keep confetti and anything else that strays out of them.
        barred = box.OffsetX >= 1 || box.OffsetY >= 1;
        if (++frames % 600 == 0) painter.ForgetDestroyedLabels();
    }

    /// <summary>Sets up the canvas's space (and the clip to it beside bars) before the first item drawn.</summary>
    public void Begin()
    {
        clipDepth = 0;
        clips[0] = canvasRect;
        if (barred) Scissor(clips[0]);
        Batch.Flush();
        Raylib.BeginMode2D(new Camera2D(new Vector2(box.OffsetX, box.OffsetY), Vector2.Zero, 0, box.Scale));
    }

    public void End()
    {
        Batch.Flush();
        Raylib.EndMode2D();
        if (barred) Scissor(null);
    }

    /// <summary>Draws one item, between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public void DrawItem(int index)
    {
        var (c, child) = items[index];
        var root = canvases[c].GameObject;
        if (child < 0)
        {
            deferred.Clear();
            deferredParents.Clear();
            deferredAlphas.Clear();
            DrawObject(root, canvasRect, 1, interactable: true, Part.Self);
        }
        else if (child < root.Children.Count) DrawObject(root, canvasRect, 1, interactable: true, Part.Children, child);
        else
        {
            for (var i = 0; i < deferred.Count; i++) DrawObject(deferred[i], deferredParents[i], deferredAlphas[i], interactable: true);
            deferred.Clear();
            deferredParents.Clear();
            deferredAlphas.Clear();
        }
    }

    /// <summary>Black bars beside a canvas that does not fill the window, in window pixels.</summary>
    public void DrawBars()
    {
        if (!barred) return;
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

    /// <summary>Which part of an object a call draws: all of it, only its own widgets, or only its children.</summary>
    private enum Part { All, Self, Children }

    /// <param name="onlyChild">With <see cref="Part.Children"/>, the one child to draw (none: all of them).</param>
    private void DrawObject(GameObject obj, RectangleF parentRect, float alpha, bool interactable, Part part = Part.All, int onlyChild = -1)
    {
        if (!obj.ActiveSelf || onlyChild >= obj.Children.Count) return;
        var rect = obj.Transform.Rect.Resolve(parentRect);
        Image? image = null;
        Label? label = null;
        Button? button = null;
        ScrollView? scroll = null;
        ParticleSystem? particles = null;
        Dropdown? dropdown = null;
        GridLayout? grid = null;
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
                case GridLayout found: grid = found; break;
            }
        }
        if (alpha <= 0.002f) return;

        var disabled = DrawnDisabled(button, interactable);
        var pressed = button is { IsPressed: true } && !disabled;
        var hovered = button is { IsHovered: true } && !disabled;
        var transformed = PushTransform(obj.Transform, rect, pressed);
        if (transformed == Transformed.Hidden) return;

        if (part != Part.Children)
        {
            if (Intersects(rect))
            {
                if (image is not null) painter.DrawImage(image, rect, alpha, disabled, hovered, pressed);
                if (dropdown is not null) painter.DrawDropdownFace(dropdown, rect, alpha);
                if (label is not null) painter.DrawLabel(label, rect, disabled ? alpha * 0.6f : alpha);
            }
            if (particles is not null) WidgetPainter.DrawParticles(particles, alpha);
        }
        if (part == Part.Self)
        {
            if (transformed == Transformed.Yes) Batch.PopTransform();
            return;
        }

        var clipped = scroll is not null && PushClip(rect);
        var children = obj.Children;
        if (grid is not null && onlyChild < 0 && grid.Spacing.X >= 0 && grid.Spacing.Y >= 0 && CellsAreFlat(children))
        {
            // The cells of a grid do not overlap, so all their backgrounds can go first and then what lies
            // on them, layer by layer (every cell's first child, then every cell's second...): a picture
            // and a caption in each cell then cost one change of texture per picture instead of three.
            var childAlpha = disabled ? alpha * 0.7f : alpha;
            var layers = 0;
            for (var i = 0; i < children.Count; i++) DrawObject(children[i], rect, childAlpha, interactable, Part.Self);
            for (var i = 0; i < children.Count; i++) layers = Math.Max(layers, children[i].Children.Count);
            for (var layer = 0; layer < layers; layer++)
                for (var i = 0; i < children.Count; i++) DrawObject(children[i], rect, childAlpha, interactable, Part.Children, layer);
        }
        else
        {
            var (first, end) = onlyChild >= 0 ? (onlyChild, onlyChild + 1) : (0, children.Count);
            for (var i = first; i < end; i++)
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
        }
        if (clipped) PopClip();
        if (transformed == Transformed.Yes) Batch.PopTransform();
    }

    /// <summary>Whether every cell holds only objects without children of their own, clips or lists.</summary>
    /// <summary>Locked buttons are greyed out, except one that shows the choice it settled.</summary>
    internal static bool DrawnDisabled(Button? button, bool groupInteractable)
        => button is not null && (!button.Interactable || !groupInteractable) && !button.ShowsChoice;

    private static bool CellsAreFlat(IReadOnlyList<GameObject> cells)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.GetComponent<ScrollView>() is not null || cell.GetComponent<Dropdown>() is not null || cell.GetComponent<GridLayout>() is not null) return false;
            var contents = cell.Children;
            for (var j = 0; j < contents.Count; j++)
                if (contents[j].Children.Count > 0 || contents[j].GetComponent<Dropdown>() is not null || contents[j].GetComponent<ScrollView>() is not null) return false;
        }
        return true;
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
        // Positive angles turn counter-clockwise on screen; the canvas's y axis points down.
        var pivotPoint = new Vector2(x, y);
        Batch.PushTransform(Matrix3x2.CreateScale(sx, sy, pivotPoint) * Matrix3x2.CreateRotation(-turn * MathF.PI / 180f, pivotPoint));
        return Transformed.Yes;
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
        Scissor(clipDepth == 0 && !barred ? null : clips[clipDepth]);
    }

    private void ApplyClip(RectangleF canvasClip) => Scissor(canvasClip);

    /// <summary>Clips what follows to part of the canvas, or (none) lets it reach the whole window.</summary>
    private void Scissor(RectangleF? canvasClip)
    {
        Batch.Flush();
        var (x, y, width, height) = (0, 0, -1, -1);
        if (canvasClip is { } clip)
        {
            var window = box.ToWindow(clip);
            (x, y, width, height) = ((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
        }
        Batch.Note((x, y, width, height));
        if (Batch.Capturing) return;
        if (width < 0) Raylib.EndScissorMode();
        else Raylib.BeginScissorMode(x, y, width, height);
    }

    private bool Intersects(RectangleF rect)
    {
        var clip = clips[clipDepth];
        return rect.Right >= clip.X && rect.X <= clip.Right && rect.Bottom >= clip.Y && rect.Y <= clip.Bottom;
    }
}
