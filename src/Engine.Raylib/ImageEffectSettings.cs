namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The image effects a frame needs, read from the main camera's object. Saturation is applied as
/// things are drawn; only blur and bloom need passes over the finished frame.
/// </summary>
internal readonly record struct ImageEffectSettings(float MotionBlur, float Bloom, float Saturation)
{
    public static readonly ImageEffectSettings None = new(0f, 0f, 1f);

    public bool NeedsPass => MotionBlur > 0f || Bloom > 0f;
}
