namespace ThrottleBrawl.Content;

/// <summary>
/// A two-pole band-pass (peak gain 1) for vowel formants, body resonances and metal rings.
/// The centre can glide between samples without resetting the state, so a vowel can morph.
/// </summary>
internal struct Resonator
{
    private float _b0, _a1, _a2;
    private float _x1, _x2, _y1, _y2;
    private readonly float _q;
    private readonly int _rate;

    public Resonator(float centreHz, float q, int sampleRate)
    {
        _q = q > 0.05f ? q : 0.05f;
        _rate = sampleRate > 0 ? sampleRate : SoundShapes.Rate;
        _b0 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
        SetCentre(centreHz);
    }

    public void SetCentre(float centreHz)
    {
        float f = Math.Clamp(centreHz, 20f, _rate * 0.45f);
        float w0 = 2f * MathF.PI * f / _rate;
        float alpha = MathF.Sin(w0) / (2f * _q);
        float a0 = 1f + alpha;
        _b0 = alpha / a0;
        _a1 = -2f * MathF.Cos(w0) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        // b1 is 0 and b2 is -b0 for this band-pass form.
        float y = _b0 * (x - _x2) - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
