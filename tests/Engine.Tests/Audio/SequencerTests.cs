/*
 * Checks the sequencer as a chain: note names become MIDI numbers and frequencies, step text
 * becomes timed notes, and notes become sample buffers. No world or device is needed, since
 * rendering returns or fills plain arrays. Times follow from the tempo: at 120 bpm a beat is 0.5
 * s, or 4000 samples at rate 8000. Rendered sound is judged by length, peak and zero crossings,
 * except for loops, which are compared sample by sample with a longer render.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using static ThrottleBrawl.Engine.Tests.Audio.AudioWorld;

namespace ThrottleBrawl.Engine.Tests.Audio;

[Collection("Engine")]
public class SequencerTests
{
    private const int Sr = 8000;

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C, so A4 is 60 + 9 = 69. A sharp may
    /// carry into the next octave: B#3 is 48 + 11 + 1 = 60, the same as C4. The last two rows are
    /// the ends of the MIDI range.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("c4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("Bb2", 46)]
    [InlineData("B#3", 60)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names(string name, int midi)
    {
        Assert.True(Sequencer.TryParseNote(name, out int got));
        Assert.Equal(midi, got);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A10")]
    [InlineData("Ax4")]
    [InlineData("4A")]
    public void Bad_note_names(string name) => Assert.False(Sequencer.TryParseNote(name, out _));

    /// <summary>
    /// 440 × 2^((midi - 69) / 12): twelve steps double the frequency, and note 60 is nine steps
    /// down at about 261.63 Hz.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(57, 220f)]
    [InlineData(60, 261.6256f)]
    public void Midi_frequencies(int midi, float hz) => Assert.Equal(hz, Sequencer.MidiToFrequency(midi), 1e-2f);

    [Fact]
    public void Step_patterns_hold_and_rest()
    {
        // A dash lengthens whatever came before it, while a dot or r is a rest. C4 with two dashes
        // lasts 3 × 0.5 = 1.5 beats; the dash after r lengthens the rest and not G4, so A4 starts
        // at step 8, beat 4.
        var notes = Sequencer.Steps("C4 - - E4 . G4 r - A4", stepBeats: 0.5f, velocity: 0.8f);
        Assert.Equal(
            new[] { (0f, 1.5f, 60), (1.5f, 0.5f, 64), (2.5f, 0.5f, 67), (4f, 0.5f, 69) },
            notes.Select(n => (n.Beat, n.Beats, (int)Math.Round(69 + 12 * Math.Log2(n.Frequency / 440f)))).ToArray());
        Assert.All(notes, n => Assert.Equal(0.8f, n.Velocity));
    }

    [Fact]
    public void Unknown_steps_are_logged_and_rest()
    {
        var lines = new List<string>();
        // Keeps errors only, so that other log lines cannot upset the check for a single message.
        Action<LogLevel, string> sink = (l, t) => { if (l == LogLevel.Error) lines.Add(t); };
        Log.AddSink(sink);
        try
        {
            var notes = Sequencer.Steps("C4 Q7 E4");
            // The unknown step still takes up its time: E4 is step 2 and starts at 2 × 0.25 = 0.5
            // beats, not at 0.25.
            Assert.Equal(new[] { 0f, 0.5f }, notes.Select(n => n.Beat).ToArray());
            Assert.Equal("Sequencer: unknown step \"Q7\" at step 1; played as a rest", Assert.Single(lines));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void A_note_sounds_at_its_beat_and_pitch_and_dies_after_its_release()
    {
        var inst = new Instrument { Waveform = Waveform.Sine, Envelope = new Envelope(0.01f, 0f, 1f, 0.1f), Volume = 0.5f };
        // 120 bpm: beat 1 is at 0.5 s; one beat lasts 0.5 s
        var buf = Sequencer.Render([Note.Midi(1f, 1f, 69)], inst, 120f, Sr);

        // The note is held until 1.0 s and its 0.1 s release follows, so the buffer is 8800
        // samples long with at most 40 to spare.
        Assert.InRange(buf.Length, (int)(1.1f * Sr), (int)(1.1f * Sr) + 40);
        Assert.All(buf.AsSpan(0, Sr / 2).ToArray(), x => Assert.Equal(0f, x));
        var held = buf.AsSpan(Sr / 2 + 200, Sr / 4);            // inside the note, past the attack
        // The window is 2000 samples, a quarter of a second, so 440 Hz crosses zero about 220
        // times.
        Assert.InRange(ZeroCrossings(held), 2 * 440 / 4 - 2, 2 * 440 / 4 + 2);
        Assert.InRange(Peak(held), 0.45f, 0.5f);
        Assert.True(Peak(buf.AsSpan((int)(1.04f * Sr), 80)) > 0.05f);  // still ringing in the release
        Assert.Equal(0f, Peak(buf.AsSpan((int)(1.101f * Sr))), 1e-6f);
    }

    [Fact]
    public void A_rendered_loop_matches_the_steady_state_of_the_pattern_played_over_and_over()
    {
        // The last note rings past the loop's end; its tail has to sound at the start of the next pass.
        var inst = new Instrument { Waveform = Waveform.Square, Envelope = new Envelope(0.005f, 0.05f, 0.6f, 0.3f), Volume = 0.3f, LowPassHz = 0f };
        // C5 starts at step 6, beat 3, and is held for one beat up to the loop's end at beat 4.
        // Its whole 0.3 s release, 2400 samples, therefore falls into the next pass.
        var pattern = Sequencer.Steps("C4 E4 G4 - . . C5 -", stepBeats: 0.5f);
        const float loopBeats = 4f;
        var loop = Sequencer.RenderLoop(pattern, inst, 120f, Sr, loopBeats);
        Assert.Equal(2 * Sr, loop.Length);
        Assert.True(Peak(loop.AsSpan(0, 400)) > 0.05f); // the wrapped tail is there (and the first note)

        var repeated = Enumerable.Range(0, 3).SelectMany(k => pattern.Select(n => n with { Beat = n.Beat + k * loopBeats })).ToArray();
        var track = Sequencer.Render(repeated, inst, 120f, Sr);
        // The first pass has no tail from a pass before it, so the second is the one that shows
        // the steady state.
        var middle = track.AsSpan(loop.Length, loop.Length);
        for (int i = 0; i < loop.Length; i++)
            Assert.True(Math.Abs(loop[i] - middle[i]) < 1e-4f, $"sample {i}: {loop[i]} vs {middle[i]}");
    }

    [Fact]
    public void Instruments_layer_into_one_track()
    {
        var lead = new Instrument { Waveform = Waveform.Sine, Envelope = Envelope.Gate, Volume = 0.2f };
        var bass = lead with { Volume = 0.3f };
        var track = new float[Sr];
        Sequencer.RenderInto(track, [Note.Midi(0f, 2f, 81)], lead, 120f, Sr, wrap: false);
        // Has to add to the buffer and not overwrite it: the peak check below needs 0.2 + 0.3 =
        // 0.5, more than either instrument reaches alone.
        Sequencer.RenderInto(track, [Note.Midi(0f, 2f, 45)], bass, 120f, Sr, wrap: false);
        var alone = new float[Sr];
        Sequencer.RenderInto(alone, [Note.Midi(0f, 2f, 45)], bass, 120f, Sr, wrap: false);
        Assert.True(Peak(track) > 0.45f);
        Assert.InRange(ZeroCrossings(alone), 218, 222); // 110 Hz for a second
    }

    [Fact]
    public void A_falling_pitch_ends_lower()
    {
        var kick = new Instrument { Waveform = Waveform.Sine, Envelope = Envelope.Gate, Volume = 1f, PitchEnd = 0.25f };
        var buf = Sequencer.Render([new Note(0f, 2f, 400f)], kick, 60f, Sr); // two seconds
        // Both windows last 0.1 s, so crossings are a fifth of the frequency in Hz: about 78 near
        // 390 Hz and 20 near 100 Hz. The second window stops 20 samples short of the buffer's end.
        int start = ZeroCrossings(buf.AsSpan(0, Sr / 10)), end = ZeroCrossings(buf.AsSpan(buf.Length - Sr / 10 - 20, Sr / 10));
        Assert.InRange(start, 75, 80);   // ~390 Hz
        Assert.InRange(end, 19, 22);     // ~100 Hz
    }

    [Fact]
    public void Notes_start_and_end_without_clicks_even_with_a_hard_envelope()
    {
        var inst = new Instrument { Waveform = Waveform.Square, Envelope = Envelope.Gate, Volume = 0.5f };
        var buf = Sequencer.Render([Note.Midi(0.5f, 0.5f, 60)], inst, 120f, Sr);
        // Beat 0.5 at 120 bpm is 0.25 s, sample 2000.
        int on = Sr / 4;
        Assert.Equal(0f, buf[on]);
        // A bare square wave would jump straight to 0.5. Staying under 0.3 here, and under 0.2 in
        // the last three samples, shows a short ramp at both ends, while the peak check shows that
        // the ramp leaves the body at full level.
        for (int i = 1; i < 4; i++) Assert.True(Math.Abs(buf[on + i]) < 0.3f, $"attack sample {i}: {buf[on + i]}");
        for (int i = 1; i < 4; i++) Assert.True(Math.Abs(buf[^i]) < 0.2f, $"release sample -{i}: {buf[^i]}");
        Assert.InRange(Peak(buf), 0.45f, 0.5f);
    }
}
