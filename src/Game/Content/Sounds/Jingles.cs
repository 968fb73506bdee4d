using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>The race-won fanfare and the race-lost sting.</summary>
internal static class Jingles
{
    public static float[] Win()
    {
        const float bpm = 150f;
        int rate = SoundShapes.Rate;
        var brass = new Instrument
        {
            Waveform = Waveform.Square, Envelope = new(0.008f, 0.12f, 0.7f, 0.25f), Volume = 0.3f, LowPassHz = 4200f, DetuneCents = 8f,
        };
        var bass = new Instrument { Waveform = Waveform.Triangle, Envelope = new(0.005f, 0.2f, 0.6f, 0.3f), Volume = 0.5f };
        var drum = new Instrument { Waveform = Waveform.Noise, Envelope = Envelope.Percussive(0.001f, 0.2f), Volume = 0.3f, LowPassHz = 4000f };
        var melody = Sequencer.Steps("G4 C5 E5 G5 - E5 G5 C6 - - - - - - - -", 0.5f);
        var harmony = Sequencer.Steps("E4 G4 C5 E5 - C5 E5 G5 - - - - - - - -", 0.5f, 0.6f);
        var low = Sequencer.Steps("C3 . . C3 . G2 . C3 - - - - - - - -", 0.5f);
        Note[] hits = [new(0, 0.5f, 0f), new(1.5f, 0.5f, 0f), new(3.5f, 1f, 0f, 1f)];
        var a = Sequencer.Render(melody, brass, bpm, rate);
        var b = Sequencer.Render(harmony, brass with { Waveform = Waveform.Triangle }, bpm, rate);
        var c = Sequencer.Render(low, bass, bpm, rate);
        var d = Sequencer.Render(hits, drum, bpm, rate);
        var mix = Synth.Mix(a, b, c, d);
        // A sparkle on the last chord.
        var shine = SoundShapes.Ring(1.6f, 0.5f, 2093f, 2637f, 3136f);
        Synth.MixInto(mix, shine, 0.12f, Synth.SampleCount(3.5f * Sequencer.SecondsPerBeat(bpm), rate));
        return SoundShapes.Finish(mix, 0.85f);
    }

    public static float[] Lose()
    {
        const float bpm = 84f;
        int rate = SoundShapes.Rate;
        var horn = new Instrument
        {
            Waveform = Waveform.Saw, Envelope = new(0.02f, 0.2f, 0.7f, 0.35f), Volume = 0.3f, LowPassHz = 1400f, DetuneCents = 14f,
        };
        var bass = new Instrument { Waveform = Waveform.Triangle, Envelope = new(0.01f, 0.3f, 0.6f, 0.5f), Volume = 0.5f };
        var melody = Sequencer.Steps("G4 - F#4 - F4 - E4 - - - - -", 0.5f);
        var low = Sequencer.Steps("C3 - B2 - Bb2 - A2 - - - - -", 0.5f);
        var a = Sequencer.Render(melody, horn, bpm, rate);
        var c = Sequencer.Render(low, bass, bpm, rate);
        var mix = Synth.Mix(a, c);
        // The last note sags: a slow wobble in level over the held tail.
        int start = Synth.SampleCount(3f * Sequencer.SecondsPerBeat(bpm), rate);
        for (int i = start; i < mix.Length; i++)
        {
            float t = (i - start) / (float)rate;
            mix[i] *= 1f - 0.35f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 5f * t));
        }
        return SoundShapes.Finish(mix, 0.85f);
    }
}
