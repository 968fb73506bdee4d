using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>A full-screen effect on a camera's object; the backend applies the enabled ones.</summary>
public abstract class ImageEffect : Behaviour { }

/// <summary>Streaks of the previous frames; amount 0..1 (the nitro's sense of speed).</summary>
public sealed class MotionBlur : ImageEffect
{
    public float BlurAmount { get; set; } = 0.1f;
}

public sealed class Bloom : ImageEffect
{
    public float Intensity { get; set; } = 0.6f;
}

public sealed class ColorCorrection : ImageEffect
{
    public float Saturation { get; set; } = 1.1f;
}
