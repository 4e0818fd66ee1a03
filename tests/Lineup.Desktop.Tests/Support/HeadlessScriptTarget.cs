using System.Numerics;
using Lineup.Engine;

namespace Lineup.Desktop.Tests;

/// <summary>A script target without a window: the canvas is the window, and frames are run by the test.</summary>
internal sealed class HeadlessScriptTarget : IScriptTarget
{
    public GameHost Game { get; } = new();
    public List<string> Screenshots { get; } = [];
    public List<(int Width, int Height)> Resizes { get; } = [];

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint;

    public void PointerDown(Vector2 windowPoint)
    {
        Game.Input.PointerMoved(windowPoint);
        Game.Input.PointerPressed(windowPoint);
    }

    public void PointerUp(Vector2 windowPoint) => Game.Input.PointerReleased(windowPoint);

    public void Resize(int width, int height) => Resizes.Add((width, height));

    public void Screenshot(string name) => Screenshots.Add(name);

    /// <summary>Runs the script as the window does: its steps, then a frame, until it ends; returns the frames run.</summary>
    public int Play(ScriptRunner runner, int limit = 10_000)
    {
        var frames = 0;
        while (runner.BeforeFrame() && frames < limit)
        {
            Game.Frame(ScriptRunner.FrameSeconds);
            frames++;
        }
        return frames;
    }
}
