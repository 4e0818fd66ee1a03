namespace Lineup.Desktop;

/// <summary>
/// A baked character: the texture it is in, its advance, and the quad it covers, all at font size 1
/// (a quad's corners relative to the pen at the line's top, and its texture coordinates).
/// </summary>
internal readonly record struct Glyph(uint Texture, float Advance, float Left, float Top, float Width, float Height, float U0, float V0, float U1, float V1);
