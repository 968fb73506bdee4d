using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// Renders note patterns to sample buffers: jingles (rendered to their end), and music loops
/// (exactly the loop's length, with the tails of late notes wrapped round to the start, so the loop
/// point is seamless). Several instruments can be rendered into one buffer to make a track.
/// </summary>
public static class Sequencer
{
    // Shortest attack and release used for any note, so no note starts or stops with a click.
    private const float MinAttack = 0.001f;
    private const float MinRelease = 0.002f;

    public static float MidiToFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static float SecondsPerBeat(float bpm) => bpm > 0f ? 60f / bpm : 0f;

    /// <summary>Reads a note name such as "C4", "F#3", "Bb2" (octave 4 holds A4 = 440 Hz).</summary>
    public static bool TryParseNote(string? name, out int midiNote)
    {
        midiNote = 0;
        if (string.IsNullOrEmpty(name)) return false;
        // A one-line table of the scale reads better than seven lines.
#pragma warning disable format
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
#pragma warning restore format
        if (semis < 0) return false;
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semis += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9) return false;
        midiNote = (octave + 1) * 12 + semis;
        return true;
    }

    /// <summary>
    /// Notes from a step pattern, one token per step of stepBeats: a note name starts a note, "-"
    /// holds the previous note one step longer, "." or "r" is a rest. An unknown token is logged
    /// and played as a rest.
    /// </summary>
    public static Note[] Steps(string pattern, float stepBeats = 0.25f, float velocity = 1f)
    {
        var notes = new List<Note>();
        var tokens = (pattern ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int open = -1;
        for (int i = 0; i < tokens.Length; i++)
        {
            string t = tokens[i];
            if (t == "-")
            {
                if (open >= 0) notes[open] = notes[open] with { Beats = notes[open].Beats + stepBeats };
                continue;
            }
            open = -1;
            if (t == "." || t == "r" || t == "R") continue;
            if (TryParseNote(t, out int midi))
            {
                notes.Add(Note.Midi(i * stepBeats, stepBeats, midi, velocity));
                open = notes.Count - 1;
            }
            else Log.Error($"Sequencer: unknown step \"{t}\" at step {i}; played as a rest");
        }
        return notes.ToArray();
    }

    /// <summary>Renders notes until the last tail has died away.</summary>
    public static float[] Render(ReadOnlySpan<Note> notes, Instrument instrument, float bpm, int sampleRate)
    {
        float spb = SecondsPerBeat(bpm);
        float end = 0f;
        foreach (var n in notes)
            end = Math.Max(end, n.Beat * spb + instrument.Envelope.Length(n.Beats * spb) + MinRelease);
        var buf = new float[Synth.SampleCount(end, sampleRate)];
        RenderInto(buf, notes, instrument, bpm, sampleRate, wrap: false);
        return buf;
    }

    /// <summary>Renders a loop exactly loopBeats long; what rings past the end sounds again at the start.</summary>
    public static float[] RenderLoop(ReadOnlySpan<Note> notes, Instrument instrument, float bpm, int sampleRate, float loopBeats)
    {
        var buf = new float[Synth.SampleCount(loopBeats * SecondsPerBeat(bpm), sampleRate)];
        RenderInto(buf, notes, instrument, bpm, sampleRate, wrap: true);
        return buf;
    }

    /// <summary>Adds the notes into dest; with wrap, samples past the end continue from the start.</summary>
    public static void RenderInto(Span<float> dest, ReadOnlySpan<Note> notes, Instrument instrument, float bpm, int sampleRate, bool wrap)
    {
        if (dest.Length == 0 || sampleRate <= 0 || bpm <= 0f) return;
        float spb = SecondsPerBeat(bpm);
        var env = instrument.Envelope;
        env = env with { Attack = Math.Max(env.Attack, MinAttack), Release = Math.Max(env.Release, MinRelease) };
        float detune = instrument.DetuneCents != 0f ? MathF.Pow(2f, instrument.DetuneCents / 1200f) : 0f;
        float pitchEnd = instrument.PitchEnd > 0f ? instrument.PitchEnd : 1f;
        float inv = 1f / sampleRate;
        for (int ni = 0; ni < notes.Length; ni++)
        {
            var note = notes[ni];
            if (note.Beats <= 0f || note.Velocity <= 0f) continue;
            float gate = note.Beats * spb;
            float total = env.Length(gate);
            int start = (int)MathF.Round(note.Beat * spb * sampleRate);
            int count = (int)MathF.Ceiling(total * sampleRate);
            uint seed = instrument.Seed + (uint)ni * 7919u;
            var a = new Oscillator(instrument.Waveform, note.Frequency, 1f, seed);
            var b = new Oscillator(instrument.Waveform, note.Frequency * detune, 1f, seed ^ 0x5bd1e995u);
            var lp = OnePoleFilter.LowPass(instrument.LowPassHz, sampleRate);
            float gain = instrument.Volume * note.Velocity * (detune > 0f ? 0.5f : 1f);
            for (int k = 0; k < count; k++)
            {
                int idx = start + k;
                if (idx < 0) continue;
                if (idx >= dest.Length)
                {
                    if (!wrap) break;
                    idx %= dest.Length;
                }
                float t = k * inv;
                if (pitchEnd != 1f)
                {
                    float f = note.Frequency * MathF.Pow(pitchEnd, t / total);
                    a.Frequency = f;
                    b.Frequency = f * detune;
                }
                float s = a.Next(sampleRate);
                if (detune > 0f) s += b.Next(sampleRate);
                if (instrument.LowPassHz > 0f) s = lp.Process(s);
                dest[idx] += s * env.Level(t, gate) * gain;
            }
        }
    }
}
