using System.Numerics;
using Lineup.Engine.Objects;

namespace Lineup.Engine.View3D;

/// <summary>
/// Where things of the 3D view land on the canvas: the same placement of objects (scale, then turns in
/// degrees about y, x and z, then position, inside the parent) and the same perspective the host draws
/// with, so the interface can put a label on a tile and tests can measure what a player sees.
/// </summary>
public static class ViewProjection
{
    public static Matrix4x4 Local(Transform transform)
    {
        var angles = transform.LocalEulerAngles * (MathF.PI / 180f);
        return Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromYawPitchRoll(angles.Y, angles.X, angles.Z)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);
    }

    public static Matrix4x4 World(GameObject obj)
    {
        var world = Matrix4x4.Identity;
        for (var current = obj; current is not null; current = current.Parent) world *= Local(current.Transform);
        return world;
    }

    /// <summary>A point given in the object's own space, in the space of the whole view.</summary>
    public static Vector3 WorldPoint(GameObject obj, Vector3 local) => Vector3.Transform(local, World(obj));

    /// <summary>Where a point of the view appears on a canvas of the given size; null when it lies behind the camera.</summary>
    public static Vector2? ToCanvas(Camera3D camera, Vector3 world, Vector2 canvas)
    {
        var eye = World(camera.GameObject).Translation;
        var view = Matrix4x4.CreateLookAt(eye, camera.Target, camera.Up);
        var seen = Vector3.Transform(world, view);
        // The camera looks down its -z axis.
        if (seen.Z >= -1e-4f) return null;
        var depth = -seen.Z;
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * canvas.X / canvas.Y;
        var x = seen.X / (depth * halfWidth);
        var y = seen.Y / (depth * halfHeight);
        return new Vector2((x + 1) / 2 * canvas.X, (1 - y) / 2 * canvas.Y);
    }
}
