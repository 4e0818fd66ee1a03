using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;

namespace Lineup.Engine.View3D;

/// <summary>A box in the 3D view, centred on its object's position and turned with it; an optional picture covers its top.</summary>
public sealed class BoxShape : Component
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Color Color { get; set; } = Color.White;
    public string TopPicture { get; set; } = "";
}
