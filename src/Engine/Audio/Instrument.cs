namespace ThrottleBrawl.Engine.Audio;

/// <summary>How the sequencer voices a note. A plain description; one instrument can play many patterns.</summary>
public sealed record Instrument
{
    public Waveform Waveform { get; init; } = Waveform.Square;
    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.08f);
    public float Volume { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone as it is.</summary>
    public float LowPassHz { get; init; }

    /// <summary>A second oscillator this many cents above the first (0: none) for a fuller tone.</summary>
    public float DetuneCents { get; init; }

    /// <summary>Pitch at the end of the note relative to its start (0.5 falls an octave: kicks, toms, zaps).</summary>
    public float PitchEnd { get; init; } = 1f;

    /// <summary>Seed of the noise waveform; each note gets its own stream from it.</summary>
    public uint Seed { get; init; } = 1;
}
