using System.Numerics;

namespace Engine;

/// <summary>What a keyframe track drives on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>The anchored position, x and y.</summary>
    Position,

    /// <summary>The rotation about z, in degrees.</summary>
    Rotation,

    /// <summary>The local scale, x and y.</summary>
    Scale,

    /// <summary>The canvas group's alpha, or the graphic's opacity when the object has no group.</summary>
    Alpha,

    /// <summary>The graphic's colour, all four channels.</summary>
    Color,

    /// <summary>The image's sprite, switched (not blended) at each key.</summary>
    Sprite,
}

/// <summary>One key: a time in seconds and up to four numbers (or a sprite).</summary>
public readonly record struct Keyframe(float time, Vector4 value, Sprite? sprite = null);

/// <summary>Keys for one property of one object, found by a path relative to the animator ("" = its own object).</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property)
{
    public string path { get; } = path;

    public AnimatedProperty property { get; } = property;

    public List<Keyframe> keys { get; } = [];

    /// <summary>The value at a time: linear between keys, held before the first and after the last.</summary>
    public Vector4 Sample(float t)
    {
        if (keys.Count == 0)
        {
            return Vector4.Zero;
        }

        if (t <= keys[0].time)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t < keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.time - a.time;
                return span <= 0 ? b.value : Vector4.Lerp(a.value, b.value, (t - a.time) / span);
            }
        }

        return keys[^1].value;
    }

    public Sprite? SampleSprite(float t)
    {
        Sprite? s = null;
        foreach (var k in keys)
        {
            if (k.time > t && s != null)
            {
                break;
            }

            s = k.sprite;
        }

        return s;
    }
}

/// <summary>A moment of a clip that calls a method: by name on the animator's object (as templates bind them), or an action.</summary>
public sealed record AnimationEvent(float time, string? functionName = null, Action? action = null);

/// <summary>
/// A short keyframe animation written in code. The builders add keys in time order and return the
/// clip, so a template reads as a list of moments.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly Dictionary<(string, AnimatedProperty), AnimationTrack> byTarget = [];

    public string name { get; } = name;

    public float length { get; } = Math.Max(0.0001f, length);

    public bool isLooping { get; } = loop;

    public List<AnimationTrack> tracks { get; } = [];

    public List<AnimationEvent> events { get; } = [];

    public AnimationClip Position(string path, params (float Time, Vector2 Value)[] keys) => Add(path, AnimatedProperty.Position, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0, 0))));

    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) => Add(path, AnimatedProperty.Rotation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Degrees, 0, 0, 0))));

    public AnimationClip Scale(string path, params (float Time, Vector2 Value)[] keys) => Add(path, AnimatedProperty.Scale, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 1, 0))));

    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) => Add(path, AnimatedProperty.Alpha, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Alpha, 0, 0, 0))));

    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys) => Add(path, AnimatedProperty.Color, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value.r, k.Value.g, k.Value.b, k.Value.a))));

    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys) => Add(path, AnimatedProperty.Sprite, keys.Select(k => new Keyframe(k.Time, Vector4.Zero, k.Sprite)));

    public AnimationClip Event(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    public AnimationClip Event(float time, Action action)
    {
        events.Add(new AnimationEvent(time, action: action));
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        if (!byTarget.TryGetValue((path, property), out var track))
        {
            track = new AnimationTrack(path, property);
            byTarget[(path, property)] = track;
            tracks.Add(track);
        }

        track.keys.AddRange(keys);
        track.keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }
}
