using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;

namespace Lineup.Engine.View3D;

/// <summary>The camera of the 3D view behind the interface. The host draws from the first active one.</summary>
public sealed class Camera3D : Component
{
    public Vector3 Target { get; set; }
    public Vector3 Up { get; set; } = Vector3.UnitY;
    public float FieldOfView { get; set; } = 45;
    public Color Background { get; set; } = new(30, 30, 40);
}
