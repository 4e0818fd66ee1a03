namespace Lineup.Engine.Animation;

/// <summary>What a track moves: interface offsets and scale, 3D position and rotation, or a group's alpha.</summary>
public enum AnimatedProperty
{
    Scale,
    ScaleX,
    ScaleY,
    Alpha,
    Rotation,
    OffsetX,
    OffsetY,
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
}

public readonly record struct Keyframe(double Time, float Value);

/// <summary>Moves one property of the animated object (or of a child named by a path) through keyframes, linearly.</summary>
public sealed record AnimationTrack(AnimatedProperty Property, IReadOnlyList<Keyframe> Keys, string Path = "")
{
    public float Sample(double time)
    {
        if (Keys.Count == 0) return 0;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            if (time > Keys[i].Time) continue;
            var from = Keys[i - 1];
            var to = Keys[i];
            var span = to.Time - from.Time;
            var t = span <= 0 ? 1 : (time - from.Time) / span;
            return (float)(from.Value + (to.Value - from.Value) * t);
        }
        return Keys[^1].Value;
    }
}

/// <summary>Calls a public operation of the animated object's components, by name, when the clip passes its time.</summary>
public sealed record AnimationEvent(double Time, string Function, object? Argument = null);

/// <summary>An animation as data: how long it lasts, whether it loops, its tracks and its events.</summary>
public sealed class AnimationClip(string name, double duration)
{
    public string Name { get; } = name;
    public double Duration { get; } = duration;
    public bool Loop { get; init; }
    public List<AnimationTrack> Tracks { get; init; } = [];
    public List<AnimationEvent> Events { get; init; } = [];

    public AnimationClip Track(AnimatedProperty property, params (double Time, float Value)[] keys)
    {
        Tracks.Add(new AnimationTrack(property, keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray()));
        return this;
    }

    public AnimationClip TrackOf(string path, AnimatedProperty property, params (double Time, float Value)[] keys)
    {
        Tracks.Add(new AnimationTrack(property, keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray(), path));
        return this;
    }

    public AnimationClip Event(double time, string function, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, function, argument));
        return this;
    }
}
