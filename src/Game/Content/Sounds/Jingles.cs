/*
 * Synthesizes the two race-end tunes as sample buffers at SoundShapes.Rate. A parts method pairs
 * each line of notes with its instrument, and Mix renders the pairs and sums them. Win then lays a
 * ring over the last chord, Lose wobbles the held ending, and SoundShapes.Finish fades the ends
 * and sets the peak. The length methods measure the same parts without mixing them, so notes and
 * tempo have to stay shared between the two paths.
 */
using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>The race-won fanfare and the race-lost sting.</summary>
internal static class Jingles
{
    private const float WinBpm = 150f;
    private const float LoseBpm = 84f;

    private static readonly Instrument Brass = new()
    {
        Waveform = Waveform.Square, Envelope = new(0.008f, 0.12f, 0.7f, 0.25f), Volume = 0.3f, LowPassHz = 4200f, DetuneCents = 8f,
    };
    private static readonly Instrument WinBass = new() { Waveform = Waveform.Triangle, Envelope = new(0.005f, 0.2f, 0.6f, 0.3f), Volume = 0.5f };
    private static readonly Instrument Drum = new() { Waveform = Waveform.Noise, Envelope = Envelope.Percussive(0.001f, 0.2f), Volume = 0.3f, LowPassHz = 4000f };
    private static readonly Instrument Horn = new()
    {
        Waveform = Waveform.Saw, Envelope = new(0.02f, 0.2f, 0.7f, 0.35f), Volume = 0.3f, LowPassHz = 1400f, DetuneCents = 14f,
    };
    private static readonly Instrument LoseBass = new() { Waveform = Waveform.Triangle, Envelope = new(0.01f, 0.3f, 0.6f, 0.5f), Volume = 0.5f };

    /// <summary>
    /// Half-beat steps put the final C6 at index 7, beat 3.5. The drum hits at beats 0, 1.5 and 3.5
    /// fall on the bass line's C3 steps 0, 3 and 7, so moving one rhythm means moving the other.
    /// </summary>
    private static (Note[] Notes, Instrument Voice)[] WinParts() =>
    [
        (Sequencer.Steps("G4 C5 E5 G5 - E5 G5 C6 - - - - - - - -", 0.5f), Brass),
        (Sequencer.Steps("E4 G4 C5 E5 - C5 E5 G5 - - - - - - - -", 0.5f, 0.6f), Brass with { Waveform = Waveform.Triangle }),
        (Sequencer.Steps("C3 . . C3 . G2 . C3 - - - - - - - -", 0.5f), WinBass),
        ([new(0, 0.5f, 0f), new(1.5f, 0.5f, 0f), new(3.5f, 1f, 0f, 1f)], Drum),
    ];

    private static (Note[] Notes, Instrument Voice)[] LoseParts() =>
    [
        (Sequencer.Steps("G4 - F#4 - F4 - E4 - - - - -", 0.5f), Horn),
        (Sequencer.Steps("C3 - B2 - Bb2 - A2 - - - - -", 0.5f), LoseBass),
    ];

    public static int WinLength() => Length(WinParts(), WinBpm);

    public static int LoseLength() => Length(LoseParts(), LoseBpm);

    public static float[] Win()
    {
        int rate = SoundShapes.Rate;
        var mix = Mix(WinParts(), WinBpm);
        // A sparkle on the last chord.
        var shine = SoundShapes.Ring(1.6f, 0.5f, 2093f, 2637f, 3136f);
        // Beat 3.5 at 150 BPM is 1.4 s. The 1.6 s ring ends at 3.0 s, inside the 3.2 s that the 16
        // steps span, so WinLength can leave it out; a longer ring or fewer steps would upset
        // that.
        Synth.MixInto(mix, shine, 0.12f, Synth.SampleCount(3.5f * Sequencer.SecondsPerBeat(WinBpm), rate));
        return SoundShapes.Finish(mix, 0.85f);
    }

    public static float[] Lose()
    {
        int rate = SoundShapes.Rate;
        var mix = Mix(LoseParts(), LoseBpm);
        // The last note sags: a slow wobble in level over the held tail.
        int start = Synth.SampleCount(3f * Sequencer.SecondsPerBeat(LoseBpm), rate);
        for (int i = start; i < mix.Length; i++)
        {
            float t = (i - start) / (float)rate;
            // The 5 Hz sine is mapped to 0..1 first, so the gain swings between 1 and 0.65 and
            // never boosts the level.
            mix[i] *= 1f - 0.35f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 5f * t));
        }
        return SoundShapes.Finish(mix, 0.85f);
    }

    private static float[] Mix((Note[] Notes, Instrument Voice)[] parts, float bpm)
    {
        var layers = new float[parts.Length][];
        for (int i = 0; i < parts.Length; i++) layers[i] = Sequencer.Render(parts[i].Notes, parts[i].Voice, bpm, SoundShapes.Rate);
        return Synth.Mix(layers);
    }

    private static int Length((Note[] Notes, Instrument Voice)[] parts, float bpm)
    {
        int n = 0;
        foreach (var (notes, voice) in parts) n = Math.Max(n, Sequencer.RenderLength(notes, voice, bpm, SoundShapes.Rate));
        return n;
    }
}
