namespace ThrottleBrawl.Engine.Raylib;

/// <summary>The image effects a frame needs, read from the main camera's object.</summary>
internal readonly record struct ImageEffectSettings(float MotionBlur, float Bloom, float Saturation)
{
    public static readonly ImageEffectSettings None = new(0f, 0f, 1f);

    public bool Any => MotionBlur > 0f || Bloom > 0f || MathF.Abs(Saturation - 1f) > 0.001f;
}
