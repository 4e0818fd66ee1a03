using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;

namespace Lineup.Engine.View3D;

/// <summary>
/// A flat picture in the 3D view: a rectangle in its object's local x-y plane, its bottom edge on the
/// object's position, so turning the object about x lays it down or stands it up like a hinged tile.
/// </summary>
public sealed class PictureQuad : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public string Picture { get; set; } = "";
    public Color Tint { get; set; } = Color.White;

    /// <summary>A plain colour drawn on the back face (the tile's back).</summary>
    public Color BackColor { get; set; } = new(200, 200, 200);
}
