namespace ThrottleBrawl.Engine.Audio;

/// <summary>A note of a pattern: start and length in beats, pitch in Hz, loudness 0..1.</summary>
public readonly record struct Note(float Beat, float Beats, float Frequency, float Velocity = 1f)
{
    /// <summary>A note by MIDI number (69 is A4, 440 Hz).</summary>
    public static Note Midi(float beat, float beats, int midiNote, float velocity = 1f) =>
        new(beat, beats, Sequencer.MidiToFrequency(midiNote), velocity);
}
