/*
 * Composes three looping tracks from note lists and returns each as a new sample buffer. Race,
 * Menu and Intro share one path: the helpers turn compact patterns into notes timed in beats, then
 * Render adds the parts into a single buffer of LoopLength samples. A bar is 4 beats throughout,
 * so root lists, melody rows and bar counts have to agree within a track. The length properties
 * use the same tempo and bar constants as the renderers, which keeps them equal to the buffers'
 * sizes.
 */
using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>
/// The three music loops: bass, noise drums, a lead and a soft pad. Each is rendered exactly one
/// loop long with the tails wrapped round, so it repeats without a seam.
/// </summary>
internal static class MusicLoops
{
    private static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Saw, Envelope = new(0.004f, 0.12f, 0.55f, 0.05f), Volume = 0.5f, LowPassHz = 650f,
    };
    private static readonly Instrument Kick = new()
    {
        Waveform = Waveform.Sine, Envelope = Envelope.Percussive(0.002f, 0.2f), Volume = 0.95f, PitchEnd = 0.3f,
    };
    private static readonly Instrument SnareNoise = new()
    {
        Waveform = Waveform.Noise, Envelope = Envelope.Percussive(0.001f, 0.15f), Volume = 0.42f, LowPassHz = 5200f, Seed = 5,
    };
    /// <summary>
    /// Pitched half of the race snare: it gets the same pattern and fill as SnareNoise, so the two
    /// strike together. Change both patterns or neither.
    /// </summary>
    private static readonly Instrument SnareBody = new()
    {
        Waveform = Waveform.Triangle, Envelope = Envelope.Percussive(0.001f, 0.07f), Volume = 0.3f, PitchEnd = 0.7f,
    };
    private static readonly Instrument Hat = new()
    {
        Waveform = Waveform.Noise, Envelope = Envelope.Percussive(0.001f, 0.035f), Volume = 0.16f, Seed = 9,
    };
    private static readonly Instrument Tom = new()
    {
        Waveform = Waveform.Sine, Envelope = Envelope.Percussive(0.002f, 0.3f), Volume = 0.6f, PitchEnd = 0.55f,
    };
    private static readonly Instrument Pad = new()
    {
        Waveform = Waveform.Triangle, Envelope = new(0.25f, 0.4f, 0.8f, 0.5f), Volume = 0.1f, DetuneCents = 9f,
    };

    /// <summary>
    /// Tempo and bar count fix the loop: race is 32 beats at 140 BPM, about 13.7 s, menu is 15 s
    /// and intro 10 s. Changing a bar count also means changing that track's roots and melody rows.
    /// </summary>
    private const float RaceBpm = 140f, MenuBpm = 128f, IntroBpm = 96f;
    private const int RaceBars = 8, MenuBars = 8, IntroBars = 4;

    public static int RaceLength => LoopLength(RaceBpm, RaceBars);
    public static int MenuLength => LoopLength(MenuBpm, MenuBars);
    public static int IntroLength => LoopLength(IntroBpm, IntroBars);

    // ---------------------------------------------------------------- race: driving A minor, 140 BPM

    public static float[] Race()
    {
        const float bpm = RaceBpm;
        const int bars = RaceBars;
        // MIDI note numbers, one per bar. BassLine and Chords loop over this array rather than
        // over bars, so it needs 8 entries to fill the loop exactly.
        int[] roots = [45, 41, 48, 43, 45, 41, 43, 40]; // A F C G A F G E
        var lead = new Instrument
        {
            Waveform = Waveform.Square, Envelope = new(0.006f, 0.09f, 0.65f, 0.07f), Volume = 0.2f, LowPassHz = 3800f, DetuneCents = 7f,
        };
        // Each row is one bar: 8 steps of half a beat. A missing or extra token would shift the
        // later notes against the bass and drums.
        var melody = Sequencer.Steps(string.Join(' ',
            "A4 C5 E5 A5 G5 E5 C5 D5",
            "C5 -  A4 C5 F5 -  E5 C5",
            "E5 G5 C6 -  B5 G5 E5 G5",
            "D5 -  B4 D5 G5 -  A5 B5",
            "C6 -  B5 A5 E5 -  A5 C6",
            "A5 -  G5 F5 C5 -  F5 A5",
            "B5 -  A5 G5 D5 G5 B5 D6",
            "E6 -  -  -  B5 -  G#5 -"), 0.5f);
        // The noise voices are given frequency 0, while the sine kick and triangle snare body need
        // real pitches. The fills lead from the eighth bar back into the first as the loop
        // repeats.
        return Render(bpm, bars,
            (BassLine(roots, "R . R O R . R O"), Bass),
            (Drums("X...X...X...X...", bars, 150f, beats: 0.75f), Kick),
            (Drums("....X.......X...", bars, 0f, fill: "....X...X.X.XXXX"), SnareNoise),
            (Drums("....X.......X...", bars, 190f, fill: "....X...X.X.XXXX"), SnareBody),
            (Drums("..x...x...x...x.", bars, 0f, fill: "x.x.x.x.xxxxxxxx"), Hat),
            (melody, lead),
            (Chords(roots, [0, 3, 7], [0, 4, 7], minorBars: [0, 4]), Pad));
    }

    // ---------------------------------------------------------------- menu: bright C major, 128 BPM

    public static float[] Menu()
    {
        const float bpm = MenuBpm;
        const int bars = MenuBars;
        int[] roots = [48, 43, 45, 41, 48, 43, 45, 41]; // C G Am F
        var lead = new Instrument
        {
            Waveform = Waveform.Triangle, Envelope = new(0.004f, 0.25f, 0.35f, 0.2f), Volume = 0.3f, DetuneCents = 5f,
        };
        var melody = Sequencer.Steps(string.Join(' ',
            "G5 -  E5 G5 A5 G5 E5 C5",
            "D5 -  B4 D5 G5 -  -  .",
            "C5 -  E5 A5 G5 E5 D5 C5",
            "A4 -  C5 F5 E5 -  D5 .",
            "G5 -  E5 G5 C6 B5 A5 G5",
            "B5 -  A5 G5 D5 -  G5 .",
            "A5 G5 E5 C5 E5 G5 A5 C6",
            "C6 -  -  A5 G5 -  -  ."), 0.5f);
        // Each "with" makes a changed copy, so the quieter snare and hat here leave the shared
        // instruments, and the other tracks, as they were. Minor bars 2 and 6 count from zero:
        // they are the ones with root 45.
        return Render(bpm, bars,
            (BassLine(roots, "R . . F . R O ."), Bass with { LowPassHz = 500f }),
            (Drums("X.....X.X.......", bars, 140f, beats: 0.5f), Kick),
            (Drums("....X.......X...", bars, 0f, fill: "....X.......X.XX"), SnareNoise with { Volume = 0.3f }),
            (Drums("x.x.x.x.x.x.x.x.", bars, 0f), Hat with { Volume = 0.11f }),
            (melody, lead),
            (Chords(roots, [0, 4, 7], [0, 3, 7], minorBars: [2, 6]), Pad));
    }

    // ---------------------------------------------------------------- intro: tense D minor, 96 BPM

    public static float[] Intro()
    {
        const float bpm = IntroBpm;
        const int bars = IntroBars;
        int[] roots = [38, 46, 48, 45]; // Dm Bb C A
        var lead = new Instrument
        {
            Waveform = Waveform.Saw, Envelope = new(0.08f, 0.3f, 0.7f, 0.3f), Volume = 0.16f, LowPassHz = 2200f, DetuneCents = 12f,
        };
        var melody = Sequencer.Steps(string.Join(' ',
            "A5 -  -  -  F5 -  D5 -",
            "F5 -  -  -  D5 -  Bb4 -",
            "E5 -  -  -  G5 -  C6 -",
            "C#6 - - - - - E5 -"), 0.5f);
        var arp = new Instrument
        {
            Waveform = Waveform.Square, Envelope = Envelope.Percussive(0.002f, 0.12f), Volume = 0.1f, LowPassHz = 1800f,
        };
        // At 0.25 beats a step, a bar needs 16 bass tokens, against 8 at the default half beat.
        // The tom plays just beats 3.5 and 3.75 of the first three bars, then its fill in the
        // fourth.
        return Render(bpm, bars,
            (BassLine(roots, "R R R R R R O R R R R R R R O R", stepBeats: 0.25f), Bass with { LowPassHz = 450f }),
            (Drums("X.......X.X.....", bars, 120f, beats: 0.5f), Kick),
            (Drums("....X.......X...", bars, 0f), SnareNoise with { Volume = 0.3f }),
            (Drums("..............XX", bars, 110f, fill: "........X.X.XXXX", beats: 0.5f), Tom),
            (Drums("xxxxxxxxxxxxxxxx", bars, 0f), Hat with { Volume = 0.07f }),
            (Arpeggio(roots, [0, 3, 7, 12], [0, 4, 7, 12], minorBars: [0], octaveUp: 24), arp),
            (melody, lead));
    }

    // ---------------------------------------------------------------- helpers

    private static int LoopLength(float bpm, int bars) => Synth.SampleCount(bars * 4 * Sequencer.SecondsPerBeat(bpm), SoundShapes.Rate);

    private static float[] Render(float bpm, int bars, params (Note[] Notes, Instrument Voice)[] parts)
    {
        int rate = SoundShapes.Rate;
        var buf = new float[LoopLength(bpm, bars)];
        // Wrapping matters for late notes: a hit at beat 31.75 of a 32-beat loop can still be
        // sounding at the end, and without the wrap its tail would be lost.
        foreach (var (notes, voice) in parts) Sequencer.RenderInto(buf, notes, voice, bpm, rate, wrap: true);
        Synth.Saturate(buf, 1.2f);
        // Comes after saturation, which changes the peak. SoundShapes.Finish would not suit a
        // loop: its end fades would make a dip at each repeat.
        Synth.Normalize(buf, 0.7f);
        return buf;
    }

    /// <summary>One drum voice: a 16-step bar repeated, with an optional fill in the last bar. "X" accents, "x" is softer.</summary>
    private static Note[] Drums(string bar, int bars, float frequency, string? fill = null, float beats = 0.25f)
    {
        var notes = new List<Note>();
        for (int b = 0; b < bars; b++)
        {
            // The fill replaces the last bar rather than adding to it; with a single bar, the fill
            // is all that plays.
            string p = b == bars - 1 && fill is not null ? fill : bar;
            for (int s = 0; s < p.Length; s++)
            {
                if (p[s] == '.') continue;
                // Step 12 of bar 7 starts at 28 + 3 = beat 31. Pattern length isn't checked, so
                // more than 16 characters would run into the next bar. Characters other than "."
                // and "X" play at the softer 0.65.
                notes.Add(new Note(b * 4 + s * 0.25f, beats, frequency, p[s] == 'X' ? 1f : 0.65f));
            }
        }
        return notes.ToArray();
    }

    /// <summary>A bass figure per bar over the chord roots: R root, O octave, F fifth, "." rest.</summary>
    private static Note[] BassLine(int[] roots, string figure, float stepBeats = 0.5f)
    {
        var tokens = figure.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<Note>();
        for (int b = 0; b < roots.Length; b++)
            for (int s = 0; s < tokens.Length; s++)
            {
                // -1 marks a rest, and unknown tokens land there too and stay silent, so an offset
                // below the root can't be added without changing that marker.
                int offset = tokens[s] switch { "R" => 0, "O" => 12, "F" => 7, _ => -1 };
                if (offset < 0) continue;
                // Notes last 80% of a step, leaving a gap before the next. In the race loop, O at
                // step 3 over root 41 in bar 1 gives note 53 at beat 5.5.
                notes.Add(Note.Midi(b * 4 + s * stepBeats, stepBeats * 0.8f, roots[b] + offset, s == 0 ? 1f : 0.8f));
            }
        return notes.ToArray();
    }

    /// <summary>Whole-bar chords an octave and a bit above the bass roots.</summary>
    private static Note[] Chords(int[] roots, int[] major, int[] minor, int[] minorBars)
    {
        var notes = new List<Note>();
        for (int b = 0; b < roots.Length; b++)
        {
            var shape = Array.IndexOf(minorBars, b) >= 0 ? minor : major;
            // In the menu loop, bar 2 has root 45 and intervals 0, 3, 7, giving notes 57, 60 and
            // 64 from beat 8.
            foreach (int iv in shape) notes.Add(Note.Midi(b * 4, 3.8f, roots[b] + 12 + iv, 0.9f));
        }
        return notes.ToArray();
    }

    /// <summary>
    /// Runs sixteenth notes over each bar's chord shape. octaveUp counts semitones, not octaves: 24
    /// lifts root 38 to 62.
    /// </summary>
    private static Note[] Arpeggio(int[] roots, int[] major, int[] minor, int[] minorBars, int octaveUp)
    {
        var notes = new List<Note>();
        for (int b = 0; b < roots.Length; b++)
        {
            var shape = Array.IndexOf(minorBars, b) >= 0 ? minor : major;
            // The modulo repeats the shape, so four intervals restart on each beat, together with
            // the accent; three would drift against it. The shape must not be empty.
            for (int s = 0; s < 16; s++)
                notes.Add(Note.Midi(b * 4 + s * 0.25f, 0.2f, roots[b] + octaveUp + shape[s % shape.Length], s % 4 == 0 ? 1f : 0.7f));
        }
        return notes.ToArray();
    }
}
