/*
 * Checks the synthesiser on real sample buffers at 44100 samples a second: oscillators, noise,
 * sweeps, envelopes, filters, mixing and loop building. The tests judge sound by measurement,
 * using zero crossings for pitch, peak and RMS for level, and the largest step between
 * neighbouring samples for clicks. A loop counts as seamless when the step from its last sample
 * back to its first is no bigger than the steps already inside it. Many helpers work on the buffer
 * they are given, so tests that need the untouched signal clone it first.
 */
using ThrottleBrawl.Engine.Audio;
using static ThrottleBrawl.Engine.Tests.Audio.AudioWorld;

namespace ThrottleBrawl.Engine.Tests.Audio;

public class SynthTests
{
    private const int Sr = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_frequency_within_their_amplitude(Waveform shape)
    {
        var buf = Synth.Tone(shape, 220f, 1f, Sr, amplitude: 0.8f);
        Assert.Equal(Sr, buf.Length);
        // Two crossings per cycle make 440 for one second of 220 Hz; the slack covers how the
        // first and last samples are counted.
        Assert.InRange(ZeroCrossings(buf), 438, 441);
        // The lower bound sits below 0.8 because samples can fall either side of the true peak.
        Assert.InRange(Synth.Peak(buf), 0.75f, 0.8f + 1e-4f);
        Assert.InRange(buf.Average(), -0.01, 0.01);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tonal_oscillators_start_on_a_rising_zero(Waveform shape)
    {
        var buf = Synth.Tone(shape, 200f, 0.01f, Sr);
        Assert.Equal(0f, buf[0], 1e-6f);
        Assert.True(buf[1] > 0f);
    }

    [Fact]
    public void Changing_the_frequency_keeps_the_phase_continuous()
    {
        var osc = new Oscillator(Waveform.Sine, 300f);
        var buf = new float[2000];
        for (int i = 0; i < buf.Length; i++)
        {
            // After 1000 samples at 300 Hz the sine is about 6.8 cycles in, near -0.95, so
            // restarting the phase here would make a step of roughly 0.95. The limit asserted
            // below is only about 0.13.
            osc.Frequency = i < 1000 ? 300f : 900f;
            buf[i] = osc.Next(Sr);
        }
        // a jump back to phase 0 at the switch would step far more than one sample of 900 Hz can
        Assert.True(MaxStep(buf) <= 2f * MathF.PI * 900f / Sr * 1.01f);
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_evenly_spread()
    {
        var a = Synth.Noise(1f, Sr, 0.5f, seed: 7);
        var b = Synth.Noise(1f, Sr, 0.5f, seed: 7);
        var c = Synth.Noise(1f, Sr, 0.5f, seed: 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, x => Assert.InRange(x, -0.5f, 0.5f));
        Assert.InRange(a.Average(), -0.01, 0.01);
        // Evenly spread values within ±a have an RMS of a/√3, here about 0.289; the check allows
        // 3% either way.
        Assert.InRange(Synth.Rms(a), 0.5f / MathF.Sqrt(3f) * 0.97f, 0.5f / MathF.Sqrt(3f) * 1.03f); // uniform
        // More than 39690 of the 44100 samples must differ, which a short repeating pattern could
        // not manage.
        Assert.True(a.Distinct().Count() > Sr * 0.9);
    }

    [Fact]
    public void Pitched_noise_holds_each_value_for_a_cycle()
    {
        var buf = Synth.Tone(Waveform.Noise, 100f, 1f, Sr, seed: 3);
        int changes = 0;
        for (int i = 1; i < buf.Length; i++) if (buf[i] != buf[i - 1]) changes++;
        // One second at 100 Hz holds 100 values and so 99 changes between them; one either way is
        // allowed for rounding at the ends.
        Assert.InRange(changes, 98, 100);
    }

    [Fact]
    public void A_sweep_glides_between_its_end_frequencies()
    {
        var buf = Synth.Sweep(Waveform.Sine, 200f, 800f, 2f, Sr);
        // A tenth of a second is short against the two-second sweep, so the pitch barely moves
        // inside it and the crossings can stand for a frequency: about 207 Hz for 0.1 s gives some
        // 41 crossings.
        int tenth = Sr / 10;
        Assert.InRange(ZeroCrossings(buf.AsSpan(0, tenth)), 40, 44);           // ~200-214 Hz
        Assert.InRange(ZeroCrossings(buf.AsSpan(buf.Length - tenth)), 150, 160); // ~750-800 Hz
    }

    [Theory]
    // attack 0.1, decay 0.2 to sustain 0.5, release 0.4; gate = seconds held
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.2f, 1f, 0.75f)]
    [InlineData(0.3f, 1f, 0.5f)]
    [InlineData(0.9f, 1f, 0.5f)]
    [InlineData(1.2f, 1f, 0.25f)]
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(3f, 1f, 0f)]
    [InlineData(0.05f, 0.05f, 0.5f)]  // let go during the attack: the release starts from 0.5, not 1
    [InlineData(0.25f, 0.05f, 0.25f)]
    [InlineData(-0.1f, 1f, 0f)]
    public void Envelope_levels(float t, float gate, float expected)
    {
        // The decay case at 0.2 s is halfway from 1 to 0.5, hence 0.75. With the gate closing at 1
        // s, 1.2 s is halfway through the release, so 0.5 has fallen to 0.25. A gate of 0.05 s
        // stops the attack at 0.5, and 0.2 s later half of that is left.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);
        Assert.Equal(expected, env.Level(t, gate), 1e-4f);
    }

    [Fact]
    public void Envelope_with_zero_times_is_a_clean_gate()
    {
        var env = Envelope.Gate;
        Assert.Equal(1f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.999f, 1f));
        // The gate's end is exclusive: at exactly the moment of release, with no release time, the
        // level is already 0.
        Assert.Equal(0f, env.Level(1f, 1f));
        // With zero times and a zero gate, a plain division of elapsed time by stage length would
        // be 0/0, so the result must not be NaN.
        Assert.False(float.IsNaN(new Envelope(0f, 0f, 0.3f, 0f).Level(0f, 0f)));
    }

    [Theory]
    // mode, tone Hz, cutoff 1 kHz: gain range
    [InlineData(FilterMode.LowPass, 50f, 0.98f, 1.01f)]
    [InlineData(FilterMode.LowPass, 1000f, 0.6f, 0.8f)]  // about -3 dB at the cutoff
    [InlineData(FilterMode.LowPass, 10000f, 0f, 0.2f)]
    [InlineData(FilterMode.HighPass, 50f, 0f, 0.1f)]
    [InlineData(FilterMode.HighPass, 10000f, 0.9f, 1.01f)]
    public void One_pole_filters_pass_and_cut_by_frequency(FilterMode mode, float hz, float min, float max)
    {
        var tone = Synth.Tone(Waveform.Sine, hz, 1f, Sr);
        // Process filters in place, so the clone keeps the original tone as the reference for the
        // gain.
        var filtered = (float[])tone.Clone();
        new OnePoleFilter(mode, 1000f, Sr).Process(filtered);
        // The first 4410 samples are left out of both RMS values, because the filter is still
        // settling from its starting state there.
        int settle = Sr / 10;
        float gain = Synth.Rms(filtered.AsSpan(settle)) / Synth.Rms(tone.AsSpan(settle));
        Assert.InRange(gain, min, max);
    }

    [Theory]
    [InlineData(0, 2f, new float[] { 2, 2, 2, 0, 0 })]
    [InlineData(3, 2f, new float[] { 0, 0, 0, 2, 2 })] // the tail past the end is dropped
    [InlineData(-1, 1f, new float[] { 1, 1, 0, 0, 0 })] // and so is the part before the start
    [InlineData(9, 1f, new float[] { 0, 0, 0, 0, 0 })]
    public void MixInto_places_and_trims(int offset, float gain, float[] expected)
    {
        var dest = new float[5];
        // Offset 3 leaves room for two of the three source samples, and offset -1 loses the first
        // one. Offset 9 lies wholly outside the buffer and must leave it untouched without
        // throwing.
        Synth.MixInto(dest, new float[] { 1, 1, 1 }, gain, offset);
        Assert.Equal(expected, dest);
    }

    [Fact]
    public void Mix_and_concat_keep_every_layer()
    {
        // Mix adds sample by sample and takes the longest length, treating the shorter layer as
        // silent past its end: 1+2, 2+3, then 3 alone.
        Assert.Equal(new float[] { 3, 5, 3 }, Synth.Mix(new float[] { 1, 2 }, new float[] { 2, 3, 3 }));
        Assert.Equal(new float[] { 1, 2, 3 }, Synth.Concat(new float[] { 1 }, Array.Empty<float>(), new float[] { 2, 3 }));
    }

    [Fact]
    public void Gain_helpers()
    {
        var silent = new float[10];
        Synth.Normalize(silent);
        Assert.All(silent, x => Assert.Equal(0f, x)); // no division by zero

        var tone = Synth.Tone(Waveform.Sine, 100f, 0.1f, Sr, 0.2f);
        Synth.Normalize(tone, 0.9f);
        Assert.Equal(0.9f, Synth.Peak(tone), 1e-5f);

        var flat = Enumerable.Repeat(1f, Sr).ToArray();
        // The last argument acts as a half-life in seconds: 1 falls to 0.5 after 0.25 s and to
        // 0.25 after 0.5 s.
        Synth.Decay(flat, Sr, 0.25f);
        Assert.Equal(0.5f, flat[Sr / 4], 1e-3f);
        Assert.Equal(0.25f, flat[Sr / 2], 1e-3f);

        var ramp = Enumerable.Repeat(1f, 100).ToArray();
        Synth.FadeIn(ramp, 10);
        Synth.FadeOut(ramp, 10);
        Assert.Equal(0f, ramp[0]);
        Assert.Equal(0f, ramp[^1]);
        // The fades touch ten samples at either end, so the middle must keep its full level.
        Assert.Equal(1f, ramp[50]);

        var loud = new float[] { -3f, -0.5f, 0f, 0.5f, 3f };
        Synth.Saturate(loud, 2f);
        Assert.All(loud, x => Assert.InRange(x, -1f, 1f));
        Assert.True(loud[3] > 0.5f && loud[1] < -0.5f); // quiet parts are pushed up
    }

    [Theory]
    [InlineData(Waveform.Sine, 97.3f)]
    [InlineData(Waveform.Triangle, 97.3f)]
    [InlineData(Waveform.Sine, 3.1f)] // lower than one cycle per loop: rounds up to one whole cycle
    [InlineData(Waveform.Triangle, 1234.5f)]
    public void A_loop_tone_meets_its_start_in_phase(Waveform shape, float hz)
    {
        // The frequency is moved so that a whole number of cycles fits the 16317 samples. For 97.3
        // Hz that is 36 cycles; 3.1 Hz would make about 1.15 cycles and becomes one, at about 2.70
        // Hz.
        var loop = Synth.LoopTone(shape, hz, 0.37f, Sr);
        Assert.Equal(Synth.SampleCount(0.37f, Sr), loop.Length);
        float seam = Math.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= MaxStep(loop) * 1.001f, $"seam {seam}, largest step {MaxStep(loop)}");
        // and it is the snapped frequency, not silence or a different pitch
        float snapped = Synth.LoopFrequency(hz, loop.Length, Sr);
        float cycleHz = Sr / (float)loop.Length; // one cycle per loop
        // Snapping to the nearest whole cycle moves the pitch by at most half of one cycle per
        // loop, but never below a single cycle, which is why both bounds are clamped.
        Assert.InRange(snapped, Math.Max(cycleHz, hz - cycleHz / 2), Math.Max(cycleHz, hz + cycleHz / 2) + 1e-3f);
        Assert.Equal(Math.Round(snapped * loop.Length / Sr), snapped * loop.Length / Sr, 3);
    }

    [Fact]
    public void Crossfading_makes_a_noise_loop_seamless()
    {
        // low-passed noise: neighbours are close, so a hard cut would be a clear step
        var rumble = Synth.Noise(1f, Sr, 1f, seed: 11);
        OnePoleFilter.LowPass(200f, Sr).Process(rumble);
        const int fade = 2000;
        // The result is 2000 samples shorter than its input. It ends on sample 42099 of the
        // rumble, so the spare samples from 42100 on are the natural continuation to blend into
        // its head.
        var loop = Synth.CrossfadeLoop(rumble, fade);

        Assert.Equal(rumble.Length - fade, loop.Length);
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= MaxStep(loop) * 1.001f);
        Assert.Equal(rumble.AsSpan(fade, loop.Length - fade).ToArray(), loop.AsSpan(fade).ToArray()); // the body is untouched
        // This depends on the seed: another one could happen to start and end on close values, and
        // the test would then prove nothing.
        Assert.True(Math.Abs(rumble[0] - rumble[^1]) > MaxStep(rumble)); // the fixture does have a seam to fix
    }

    [Fact]
    public void Snapped_tones_and_folded_noise_layer_into_one_seamless_loop()
    {
        // the recipe for an engine loop: harmonics snapped to the loop, rumble folded to the same length
        int n = Synth.SampleCount(0.5f, Sr);
        const int fade = 1500;
        var body = new float[n];
        foreach (var (hz, amp) in new[] { (61.7f, 0.4f), (123.4f, 0.2f), (185.1f, 0.1f) })
        {
            // At 22050 samples one cycle per loop is 2 Hz, so the three tones snap to 62, 124 and
            // 186 Hz and keep their 1:2:3 ratio.
            var osc = new Oscillator(Waveform.Triangle, Synth.LoopFrequency(hz, n, Sr), amp);
            osc.RenderAdd(body, Sr);
        }
        const int preRoll = 2000; // let the filter settle so the rumble does not start at zero
        // The noise needs three parts: dropping the 2000 pre-roll samples leaves n + 1500, and the
        // crossfade uses up 1500 more, which gives exactly n.
        var rumble = Synth.Noise((n + fade + preRoll) / (float)Sr, Sr, 0.5f, seed: 3);
        OnePoleFilter.LowPass(150f, Sr).Process(rumble);
        rumble = rumble[preRoll..];
        var folded = Synth.CrossfadeLoop(rumble, fade);
        Assert.Equal(n, folded.Length);

        // The clone must be taken before the folded rumble goes into body, so that both versions
        // carry the same tones and differ only in how the rumble was cut.
        var cut = (float[])body.Clone();
        Synth.MixInto(cut, rumble.AsSpan(0, n));
        Assert.True(Math.Abs(cut[0] - cut[^1]) > 2 * MaxStep(cut)); // a plain cut would click

        Synth.MixInto(body, folded);
        // Playing the loop twice in a row puts the seam in the middle of a buffer, where MaxStep
        // sees it like any other step.
        var twice = Synth.Concat(body, body);
        Assert.True(MaxStep(twice) <= MaxStep(body) * 1.001f, $"seam {Math.Abs(body[0] - body[^1])}, body {MaxStep(body)}");
    }

    [Fact]
    public void Trimming_at_a_zero_crossing_closes_the_loop()
    {
        var tone = Synth.Tone(Waveform.Sine, 97.3f, 0.5f, Sr); // not a whole number of cycles
        var loop = Synth.TrimToZeroCrossing(tone);
        // The tone lasts about 48.65 cycles, so trimming should drop only the unfinished 0.65,
        // some 295 samples and less than one full cycle.
        Assert.True(loop.Length < tone.Length && loop.Length > tone.Length - Sr / 97);
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= MaxStep(loop) * 1.001f);
        // The tone starts at zero and rises, so the loop has to end just below zero for the wrap
        // to carry on upwards.
        Assert.True(loop[^1] < 0f);
    }
}
