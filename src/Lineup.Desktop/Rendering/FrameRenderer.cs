using Lineup.Engine;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// Draws whole frames: the 3D view, then the interface over it, inside the letterboxed canvas. Before
/// each frame it bakes the characters and paints the pictures the previous frame met for the first time.
/// The leading part of the frame that has stayed the same is shown from a layer painted once (see
/// <see cref="StillPrefix"/>): on a software renderer every quad handed over costs the game's time.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly ViewRenderer view;
    private readonly InterfaceRenderer ui;
    private readonly StillPrefix still = new();
    private readonly StillLayer layer = new();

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

    /// <summary>Whether still parts of the frame are shown from a layer (on unless turned off to compare).</summary>
    public bool KeepsStillLayer { get; set; } = true;

    /// <summary>How many leading parts of the frame the layer holds now.</summary>
    public int StillParts => still.Held;

    /// <summary>How often the layer was painted, and how often a change dropped it.</summary>
    public (int Painted, int Dropped) StillLayerChanges { get; private set; }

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
        ui.Collect(game, box);
        var parts = 1 + ui.ItemCount;
        Raylib.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        var live = 0;
        if (KeepsStillLayer)
        {
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            var key = new StillKey(width, height, box, fonts.Generation, pictures.Count);
            var plan = still.Begin(parts, key);
            if (plan.Step == StillStep.Verify)
            {
                Batch.Capturing = true;
                try { DrawParts(0, plan.Parts, box); }
                finally { Batch.Capturing = false; }
                if (still.Verify()) live = plan.Parts;
                else StillLayerChanges = StillLayerChanges with { Dropped = StillLayerChanges.Dropped + 1 };
            }
            else if (plan.Step == StillStep.Build)
            {
                layer.BeginPainting(width, height);
                DrawParts(0, plan.Parts, box);
                StillLayer.EndPainting();
                still.Built(plan.Parts, key);
                StillLayerChanges = StillLayerChanges with { Painted = StillLayerChanges.Painted + 1 };
                live = plan.Parts;
            }
            if (live > 0) layer.Show();
        }
        else still.Begin(parts, default);
        DrawParts(live, parts, box);
        still.End(parts);
    }

    /// <summary>Draws parts [from, to) of the frame, each recorded on its own: part 0 is the window's colour, the 3D view and the bars, the rest the interface's.</summary>
    private void DrawParts(int from, int to, Letterbox box)
    {
        var records = still.Records;
        var interfaceBegun = false;
        for (var part = from; part < to; part++)
        {
            if (part == 0)
            {
                Batch.RecordInto(records[0]);
                // The whole window takes the view's colour, so nothing waits in the batch when the 3D view starts;
                // the interface then covers the bars beside the canvas.
                var background = view.Background.ToRaylib();
                Batch.Note(background);
                if (!Batch.Capturing) Raylib.ClearBackground(background);
                view.Draw(box);
                ui.DrawBars();
                continue;
            }
            if (!interfaceBegun)
            {
                Batch.RecordInto(null);
                ui.Begin();
                interfaceBegun = true;
            }
            Batch.RecordInto(records[part]);
            ui.DrawItem(part - 1);
        }
        Batch.RecordInto(null);
        if (interfaceBegun) ui.End();
        Batch.Flush();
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
        layer.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Batch.Unload();
    }
}
