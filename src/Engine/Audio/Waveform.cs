namespace ThrottleBrawl.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>Random values; at a frequency above 0 each value is held for one cycle (a pitched rumble).</summary>
    Noise,
}
