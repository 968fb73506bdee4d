/*
 * Turns a tween's linear progress into eased progress through one stateless entry point, which
 * handles the ends and then picks a formula by curve. The elastic and bounce in-curves are their
 * out-curves mirrored, 1 - f(1 - t), and their in-out forms squeeze one of each into the two
 * halves, meeting at 0.5. Results can leave 0..1 for the back and elastic curves, so callers must
 * not assume a clamped value.
 */
namespace ThrottleBrawl.Engine.Ui;

/// <summary>The ease curves: progress 0..1 in, eased progress out (exactly 0 at 0 and 1 at 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Out-of-range progress is clamped here, and the ends need it: InExpo's formula alone
        // would give 2^-10, about 0.001, at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, 10f - 20f * t);
            // Dips below zero first: at t = 0.5 it gives 0.25 × (1.35079 - 1.70158), about -0.088.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot); }
            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                float u = 2f * t;
                if (u < 1f) return 0.5f * u * u * ((s + 1f) * u - s);
                // Moves the second half to -1..0, so the curve continues from 0.5 at u = -1 and
                // lands on 1 at u = 0.
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return 1f - Evaluate(Ease.OutElastic, 1f - t);
            case Ease.OutElastic:
                // A decaying wobble around the end value, three swings over the tween.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * Evaluate(Ease.InElastic, 2f * t) : 0.5f + 0.5f * Evaluate(Ease.OutElastic, 2f * t - 1f);
            case Ease.InBounce: return 1f - Bounce(1f - t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - Bounce(1f - 2f * t)) : 0.5f + 0.5f * Bounce(2f * t - 1f);
            default: return t;
        }
    }

    // Four falling hops of shrinking height, landing on 1.
    private static float Bounce(float t)
    {
        // Equals 2.75 squared, so the first parabola reaches 1 exactly at t = 1/2.75. Later
        // branches centre t on their hop and add its lowest value: the second falls to 0.75 at
        // 1.5/2.75 and is back at 1 by 2/2.75.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
