using System.Numerics;

namespace Lineup.Game.Presentation;

/// <summary>Where the table's camera stands, what it looks at, and how wide it sees (vertical field of view, degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 Target, float FieldOfView)
{
    /// <summary>A camera looking at <paramref name="target"/> from <paramref name="distance"/> away, <paramref name="elevation"/> degrees above the table, from the player's side.</summary>
    public static CameraPose Looking(Vector3 target, float distance, float elevation, float fieldOfView)
    {
        var angle = elevation * MathF.PI / 180f;
        return new CameraPose(target + new Vector3(0, MathF.Sin(angle), MathF.Cos(angle)) * distance, target, fieldOfView);
    }
}
