using System.Numerics;

namespace Lineup.Engine.Objects;

/// <summary>
/// Where an object sits. 3D objects use <see cref="LocalPosition"/>, <see cref="LocalScale"/> and
/// <see cref="LocalEulerAngles"/>; interface objects also use <see cref="Rect"/>, laid out inside the
/// parent's rectangle on the virtual canvas (y grows downwards).
/// </summary>
public sealed class Transform
{
    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation in degrees about x, y and z; interface objects turn about z, a positive angle counter-clockwise on screen.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    public RectLayout Rect { get; } = new();

    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * LocalScale : LocalScale;

    /// <summary>Position in the world for 3D objects: parents' positions, rotations about y and scales applied.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is not { } parent) return LocalPosition;
            var rotation = Matrix4x4.CreateFromYawPitchRoll(
                DegreesToRadians(parent.LocalEulerAngles.Y), DegreesToRadians(parent.LocalEulerAngles.X), DegreesToRadians(parent.LocalEulerAngles.Z));
            return parent.Position + Vector3.Transform(LocalPosition * parent.LossyScale, rotation);
        }
    }

    /// <summary>This object's rectangle on the virtual canvas, from its parents' rectangles and its own layout.</summary>
    public RectangleF WorldRect(RectangleF canvas)
    {
        var parentRect = Parent is { } parent ? parent.WorldRect(canvas) : canvas;
        return Rect.Resolve(parentRect);
    }

    internal static float DegreesToRadians(float degrees) => degrees * MathF.PI / 180f;
}
