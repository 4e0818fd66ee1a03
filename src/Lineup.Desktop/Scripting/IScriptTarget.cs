using System.Numerics;
using Lineup.Engine;

namespace Lineup.Desktop;

/// <summary>What a script drives: the game, and the window's pointer, size and screenshots.</summary>
internal interface IScriptTarget
{
    GameHost Game { get; }

    /// <summary>Where a canvas point lies in the window now.</summary>
    Vector2 CanvasToWindow(Vector2 canvasPoint);

    void PointerDown(Vector2 windowPoint);
    void PointerUp(Vector2 windowPoint);
    void Resize(int width, int height);

    /// <summary>Saves the next drawn frame under this name.</summary>
    void Screenshot(string name);
}
