using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>A rasterised picture: its render texture and the size the recipe asked for.</summary>
internal readonly record struct PictureTexture(RenderTexture2D Target, int Width, int Height)
{
    public uint TextureId => Target.Texture.Id;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
