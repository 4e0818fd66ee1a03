using Lineup.Engine;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// Draws whole frames: the 3D view, then the interface over it, inside the letterboxed canvas. Before
/// each frame it bakes the characters and paints the pictures the previous frame met for the first time.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly ViewRenderer view;
    private readonly InterfaceRenderer ui;

    public FrameRenderer(FontLibrary fonts, PictureCache pictures)
    {
        Batch.Load();
        this.fonts = fonts;
        this.pictures = pictures;
        view = new ViewRenderer(pictures);
        ui = new InterfaceRenderer(fonts, pictures);
    }

    public bool HasPending => fonts.HasPending || pictures.HasPending;

    public PictureCache Pictures => pictures;

    /// <summary>Bakes waiting glyphs and paints waiting pictures (up to the budget; none means all).</summary>
    public void Prepare(double pictureBudgetSeconds = double.PositiveInfinity)
    {
        fonts.BakePending();
        pictures.PaintQueued(pictureBudgetSeconds);
    }

    /// <summary>Issues the frame's drawing; the caller ends it (see <see cref="Present"/>).</summary>
    public void Draw(GameHost game, Letterbox box)
    {
        view.Collect(game);
        Raylib.BeginDrawing();
        // The whole window takes the view's colour, so nothing waits in the batch when the 3D view starts;
        // the interface then covers the bars beside the canvas.
        Raylib.ClearBackground(view.Background.ToRaylib());
        Rlgl.DisableBackfaceCulling();
        view.Draw(box);
        ui.Draw(game, box);
    }

    /// <summary>Saves what was drawn (before the buffers swap) as a PNG file.</summary>
    public static bool Capture(string path)
    {
        Batch.Flush();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    public static void Present()
    {
        Batch.Flush();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        pictures.Dispose();
        fonts.Dispose();
        Batch.Unload();
    }
}
