/*
 * Builds short interface sounds from tones, sweeps, noise and a small note sequence, each call
 * returning a sample buffer. Apart from Silence, the sounds layer or join their pieces first, then
 * go through SoundShapes.Finish for end fades and a set peak. Purchase and PurchaseLength share
 * their notes, tempo and shimmer constants so that the reported length matches the buffer.
 */
using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>Menu and reward sounds.</summary>
internal static class UiSounds
{
    private static int Rate => SoundShapes.Rate;

    public static float[] Click()
    {
        var tick = Synth.Tone(Waveform.Sine, 1750f, 0.04f, Rate);
        // Halving every 6 ms against 10 ms for the body, the high tick dies first and leaves the
        // lower tone as the tail.
        Synth.Decay(tick, Rate, 0.006f);
        var body = Synth.Tone(Waveform.Triangle, 620f, 0.04f, Rate, 0.6f);
        Synth.Decay(body, Rate, 0.01f);
        return SoundShapes.Finish(Synth.Mix(tick, body), 0.6f);
    }

    /// <summary>The classic two-note coin: a short low note jumping up a fourth.</summary>
    public static float[] Coin()
    {
        var a = Synth.Tone(Waveform.Square, 988f, 0.07f, Rate, 0.5f);
        var b = Synth.Tone(Waveform.Square, 1319f, 0.42f, Rate, 0.5f);
        Synth.Decay(b, Rate, 0.09f);
        var s = Synth.Concat(a, b);
        var lp = OnePoleFilter.LowPass(5000f, Rate);
        // Filtering after the join lets the filter run on across the note change instead of
        // starting afresh on the second note.
        lp.Process(s);
        return SoundShapes.Finish(s, 0.6f);
    }

    private static readonly Instrument PurchaseLead = new()
    {
        Waveform = Waveform.Square, Envelope = new(0.003f, 0.08f, 0.4f, 0.15f), Volume = 0.3f, LowPassHz = 5000f,
    };
    private const string PurchaseNotes = "C6 E6 G6 C7 - -";
    private const float PurchaseBpm = 180f;
    /// <summary>
    /// C7 is step 3 of a quarter beat: 0.75 beat at 180 BPM is 0.25 s, so the shimmer enters just
    /// before it.
    /// </summary>
    private const float ShineAt = 0.24f, ShineSeconds = 0.9f;

    /// <summary>
    /// The shimmer ends at 1.14 s, well after the notes' 0.5 s of steps. Its start and duration are
    /// converted separately, as in Purchase; converting their sum could round to a different sample
    /// count.
    /// </summary>
    public static int PurchaseLength() =>
        Math.Max(Sequencer.RenderLength(Sequencer.Steps(PurchaseNotes, 0.25f), PurchaseLead, PurchaseBpm, Rate),
            SoundShapes.N(ShineAt) + SoundShapes.N(ShineSeconds));

    /// <summary>A quick rising arpeggio with a shimmer: something bought or used.</summary>
    public static float[] Purchase()
    {
        var b = Sequencer.Render(Sequencer.Steps(PurchaseNotes, 0.25f), PurchaseLead, PurchaseBpm, Rate);
        var shine = SoundShapes.Ring(ShineSeconds, 0.25f, 2093f, 3136f, 4186f);
        int at = SoundShapes.N(ShineAt);
        var mix = new float[Math.Max(b.Length, at + shine.Length)];
        Synth.MixInto(mix, b);
        Synth.MixInto(mix, shine, 0.2f, at);
        return SoundShapes.Finish(mix, 0.65f);
    }

    /// <summary>A quick rising zip for the silencer bar.</summary>
    public static float[] SilencerBar()
    {
        var zip = Synth.Sweep(Waveform.Saw, 300f, 1600f, 0.35f, Rate, 0.4f);
        var lp = OnePoleFilter.LowPass(3000f, Rate);
        lp.Process(zip);
        var air = SoundShapes.BandNoise(0.35f, 800f, 3000f, 2f, 151);
        var b = Synth.Mix(zip, air);
        // Has to come before Finish, since these fades can lower the peak that Finish then scales
        // to 0.6.
        SoundShapes.Shape(b, 0.01f, 0.12f);
        return SoundShapes.Finish(b, 0.6f);
    }

    /// <summary>A short silent clip: put on the rider channel so it starts with something harmless.</summary>
    public static float[] Silence() => Synth.Silence(0.05f, Rate);
}
