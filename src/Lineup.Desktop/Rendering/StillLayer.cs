using Lineup.Engine.Objects;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// The picture of the still leading part of a frame (see <see cref="StillPrefix"/>), as large as the
/// window. It is opaque, since that part begins by clearing the window, so it is copied over as it
/// stands, texel for pixel, with blending off.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private RenderTexture2D target;

    /// <summary>Starts painting into the layer, made anew when the window's size changed.</summary>
    public void BeginPainting(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        Batch.Flush();
        Raylib.BeginTextureMode(target);
    }

    public static void EndPainting()
    {
        Batch.Flush();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the layer over the whole window (drawing in the window's units, as at the start of a frame).</summary>
    public void Show()
    {
        Batch.Flush();
        Rlgl.DisableColorBlend();
        var size = new RectangleF(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Shapes.RoundedRect(size, 0, new Color(255, 255, 255, 255), target.Texture.Id, new RectangleF(0, 0, 1, 1));
        Batch.Flush();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
