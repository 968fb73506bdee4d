using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Animation;

/// <summary>Playback of one clip on one animation player.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    /// <summary>Playback rate; 1 is as authored.</summary>
    public float Speed { get; set; } = 1f;
    public float Time { get; set; }
    public WrapMode Wrap { get => Clip.Wrap; set => Clip.Wrap = value; }
    public bool Enabled { get; internal set; }
    /// <summary>Blend weight while cross-fading, 0..1.</summary>
    public float Weight { get; internal set; }
    internal float FadeRate;

    /// <summary>The bone found for a curve of the clip, by the curve it was found for.</summary>
    internal struct BoneSlot
    {
        public BoneCurve? Curve;
        public Transform? Bone;
    }

    internal BoneSlot[] Bones = [];

    public float NormalizedTime { get => Time / Length; set => Time = value * Length; }

    internal float LocalTime()
    {
        float t = Time;
        switch (Clip.Wrap)
        {
            case WrapMode.Loop: t %= Length; if (t < 0) t += Length; return t;
            case WrapMode.PingPong:
                float p = t % (2 * Length); if (p < 0) p += 2 * Length;
                return p > Length ? 2 * Length - p : p;
            default: return Math.Clamp(t, 0f, Length);
        }
    }
}
