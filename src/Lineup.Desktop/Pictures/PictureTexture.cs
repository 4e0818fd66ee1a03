using Lineup.Engine;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// A rasterised picture: the texture it lies in, the part of that texture it covers (left, bottom,
/// width, height, with the top of the picture at the larger v) and the size the recipe asked for.
/// </summary>
internal readonly record struct PictureTexture(uint TextureId, RectangleF Uv, int Width, int Height)
{
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;

    /// <summary>The texture area of a part of the picture given in the picture's own 0..1 coordinates.</summary>
    public RectangleF Map(RectangleF part) => new(U(part.X), V(part.Y), part.Width * Uv.Width, part.Height * Uv.Height);

    public float U(float s) => Uv.X + s * Uv.Width;

    public float V(float t) => Uv.Y + t * Uv.Height;
}
