namespace ThrottleBrawl.Engine.Audio;

/// <summary>A clip sounding once over a source's own clip, or on its own at a point (no owner).</summary>
internal struct OneShotVoice
{
    public AudioClip Clip;
    public AudioSource? Owner;
    public float Gain;
    public double Position;
    public bool Paused;
    public long Serial;
}
