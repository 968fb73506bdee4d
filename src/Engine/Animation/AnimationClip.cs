namespace ThrottleBrawl.Engine.Animation;

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>A keyframe: time in seconds and a local pose value.</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>Local position and/or rotation keys for one child, found by its path under the animated object.</summary>
public sealed class BoneCurve(string path)
{
    public string Path { get; } = path;
    public List<Key<Vector3>> Positions { get; } = new();
    /// <summary>Euler degrees, interpolated per axis so big swings stay as authored.</summary>
    public List<Key<Vector3>> Rotations { get; } = new();
    public List<Key<Vector3>> Scales { get; } = new();

    public BoneCurve Pos(float t, Vector3 v) { Positions.Add(new(t, v)); return this; }
    public BoneCurve Rot(float t, Vector3 eulerDegrees) { Rotations.Add(new(t, eulerDegrees)); return this; }
    public BoneCurve Scale(float t, Vector3 v) { Scales.Add(new(t, v)); return this; }

    internal static Vector3 Sample(List<Key<Vector3>> keys, float t)
    {
        if (keys.Count == 1 || t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1]; var b = keys[i];
                float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
                // Smooth in and out between keys: limbs ease rather than snap.
                u = u * u * (3f - 2f * u);
                return Vector3.Lerp(a.Value, b.Value, u);
            }
        }
        return keys[^1].Value;
    }
}

/// <summary>A named motion of a model's children, with optional events at set times.</summary>
public sealed class AnimationClip(string name, float length, WrapMode wrap = WrapMode.Once)
{
    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(1e-3f, length);
    public WrapMode Wrap { get; set; } = wrap;
    public List<BoneCurve> Curves { get; } = new();
    /// <summary>By-name messages sent to the animated object when playback passes their time.</summary>
    public List<(float Time, string Message)> Events { get; } = new();

    public BoneCurve Bone(string path)
    {
        var c = new BoneCurve(path);
        Curves.Add(c);
        return c;
    }

    public AnimationClip Event(float time, string message)
    {
        Events.Add((time, message));
        return this;
    }
}
