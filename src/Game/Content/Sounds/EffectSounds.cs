/*
 * Synthesizes the one-shot race effects as arrays of samples. A typical method builds layers with
 * SoundShapes and Synth, gives them envelopes, mixes them, often saturates the sum and returns it
 * through SoundShapes.Finish. GameSounds registers each method as the render function of a clip
 * and declares that clip's length separately, so a change of duration here must be made there too.
 * The methods keep no fields: each call makes its own buffers, oscillators and seeded random
 * generators, so one rendering does not disturb another when GameSounds.PrepareAll runs them in
 * parallel, and a fixed seed repeats the same random sequence.
 */
using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>One-shot race effects: impacts, crashes, the explosion, whooshes and the mechanical bits.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// The rate must be the one GameSounds.Make gives the clips, or pitch and duration would shift
    /// on playback.
    /// </summary>
    private static int Rate => SoundShapes.Rate;

    public static float[] BrakeScreech()
    {
        const float len = 1.1f;
        int n = SoundShapes.N(len);
        var b = new float[n];
        var osc = new Oscillator(Waveform.Triangle, 2100f);
        var osc2 = new Oscillator(Waveform.Sine, 3150f);
        var rng = new Random(71);
        float drift = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Rubber stick-slip: a squeal that wavers and sags as the wheel slows.
            drift += ((float)rng.NextDouble() - 0.5f) * 6f;
            // The leak pulls the random walk back towards zero. Each sample adds a step of up to 3
            // Hz either way, and with this factor the drift settles at a typical spread of about
            // 17 Hz; without it the pitch could wander off without limit.
            drift *= 0.995f;
            // The base pitch falls from 2100 Hz to 1850 Hz over the clip, with a 40 Hz wobble 13
            // times a second. The second oscillator follows at 1.5 times this value, so the
            // interval between them holds while both waver.
            float f = 2100f - 250f * t / len + 40f * MathF.Sin(2f * MathF.PI * 13f * t) + drift;
            osc.Frequency = f;
            osc2.Frequency = f * 1.5f;
            b[i] = osc.Next(Rate) * 0.6f + osc2.Next(Rate) * 0.25f;
        }
        var hiss = SoundShapes.BandNoise(len, 2600f, 1800f, 2.5f, 72);
        Synth.MixInto(b, hiss, 0.9f);
        SoundShapes.Shape(b, 0.03f, 0.35f);
        return SoundShapes.Finish(b, 0.75f);
    }

    /// <summary>
    /// The layers are added into the thump's own array, so its 0.22 s is the length of the clip.
    /// Saturation comes after the mix so that slap and body distort as one blow.
    /// </summary>
    public static float[] Punch()
    {
        var body = SoundShapes.Thump(180f, 55f, 0.22f, 0.045f);
        var slap = SoundShapes.FilteredNoise(0.06f, 3500f, 900f, 81);
        Synth.Decay(slap, Rate, 0.012f);
        Synth.MixInto(body, slap, 1.2f);
        Synth.Saturate(body, 2f);
        return SoundShapes.Finish(body, 0.9f);
    }

    public static float[] Kick()
    {
        var body = SoundShapes.Thump(140f, 40f, 0.3f, 0.07f);
        var slap = SoundShapes.FilteredNoise(0.09f, 2500f, 500f, 83);
        Synth.Decay(slap, Rate, 0.02f);
        Synth.MixInto(body, slap, 1.0f);
        // The rider's jacket and bike rattle under the blow.
        var rattle = SoundShapes.Ring(0.25f, 0.04f, 740f, 1130f, 1710f);
        // The rattle starts 10 ms late, behind the slap's attack, and ends at 0.26 s, inside the
        // 0.3 s body.
        Synth.MixInto(body, rattle, 0.15f, SoundShapes.N(0.01f));
        Synth.Saturate(body, 2.4f);
        return SoundShapes.Finish(body, 0.9f);
    }

    public static float[] Bat()
    {
        // Wood on leather: a hard crack with a short hollow ring, then the thud.
        var crack = SoundShapes.FilteredNoise(0.05f, 6000f, 2500f, 85);
        Synth.Decay(crack, Rate, 0.006f);
        var wood = SoundShapes.Ring(0.18f, 0.03f, 620f, 1480f, 2350f);
        var thud = SoundShapes.Thump(120f, 60f, 0.2f, 0.04f);
        // The thud is the longest layer at 0.2 s, which is also the length GameSounds declares for
        // this clip.
        var b = Synth.Mix(thud, wood);
        Synth.MixInto(b, crack, 2f);
        return SoundShapes.Finish(b, 0.9f);
    }

    /// <summary>The player's bike slams a car: crunch, clanging panels, tinkling glass, a short skid.</summary>
    public static float[] Crash()
    {
        const float len = 1.4f;
        var crunch = SoundShapes.FilteredNoise(len, 2500f, 250f, 91);
        Synth.Decay(crunch, Rate, 0.12f);
        var boom = SoundShapes.Thump(90f, 35f, 0.6f, 0.12f);
        var metal = SoundShapes.Ring(1.2f, 0.18f, 431f, 687f, 1093f, 1571f, 2207f);
        var glass = SoundShapes.BandNoise(0.8f, 5200f, 4200f, 6f, 92);
        Synth.Decay(glass, Rate, 0.15f);
        var b = new float[SoundShapes.N(len)];
        Synth.MixInto(b, crunch, 1.4f);
        Synth.MixInto(b, boom, 1.2f);
        // The late layers must still fit in the 1.4 s buffer: metal runs from 0.02 to 1.22 s,
        // glass from 0.08 to 0.88 s.
        Synth.MixInto(b, metal, 0.35f, SoundShapes.N(0.02f));
        Synth.MixInto(b, glass, 1.5f, SoundShapes.N(0.08f));
        Synth.Saturate(b, 2.5f);
        SoundShapes.Shape(b, 0.002f, 0.2f);
        return SoundShapes.Finish(b, 0.95f);
    }

    /// <summary>A rival knocked off his bike: a thud, then the body and bike sliding on the tarmac.</summary>
    public static float[] RiderKnockedOff()
    {
        const float len = 1.1f;
        var thud = SoundShapes.Thump(110f, 45f, 0.35f, 0.07f);
        var slide = SoundShapes.BandNoise(0.9f, 1400f, 600f, 1.2f, 95);
        for (int i = 0; i < slide.Length; i++)
        {
            float t = i / (float)Rate;
            // The first factor fades the slide to zero at 0.9 s and must use the slide's own
            // length: beyond it the factor would turn negative and the noise would grow again. The
            // second flutters between 0.4 and 1.0, 23 times a second.
            slide[i] *= (1f - t / 0.9f) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 23f * t));
        }
        var clank = SoundShapes.Ring(0.5f, 0.08f, 523f, 911f, 1377f);
        var b = new float[SoundShapes.N(len)];
        Synth.MixInto(b, thud, 1.2f);
        Synth.MixInto(b, slide, 1.4f, SoundShapes.N(0.12f));
        Synth.MixInto(b, clank, 0.25f, SoundShapes.N(0.2f));
        SoundShapes.Shape(b, 0.002f, 0.15f);
        return SoundShapes.Finish(b, 0.9f);
    }

    public static float[] Explosion()
    {
        const float len = 2.4f;
        var blast = SoundShapes.FilteredNoise(len, 4000f, 120f, 101);
        Synth.Decay(blast, Rate, 0.35f);
        var sub = SoundShapes.Thump(70f, 28f, 1.6f, 0.35f);
        var crackle = Synth.Noise(len, Rate, 1f, 102);
        // Debris: sparse pops scattered over the tail.
        var rng = new Random(103);
        // About one sample in 667 keeps its full value and the others drop to 2 percent, leaving
        // single clicks over a faint hiss. The decay that follows makes later pops weaker.
        for (int i = 0; i < crackle.Length; i++)
            crackle[i] = rng.NextDouble() < 0.0015 ? crackle[i] : crackle[i] * 0.02f;
        Synth.Decay(crackle, Rate, 0.5f);
        var b = new float[SoundShapes.N(len)];
        Synth.MixInto(b, blast, 1.6f);
        Synth.MixInto(b, sub, 1.3f);
        Synth.MixInto(b, crackle, 0.5f, SoundShapes.N(0.1f));
        Synth.Saturate(b, 3f);
        SoundShapes.Shape(b, 0.003f, 0.5f);
        return SoundShapes.Finish(b, 0.95f);
    }

    /// <summary>Nitro: a rising jet roar.</summary>
    public static float[] NitroWhoosh()
    {
        const float len = 1.3f;
        var jet = SoundShapes.BandNoise(len, 300f, 2400f, 1.4f, 111);
        var tone = Synth.Sweep(Waveform.Saw, 90f, 360f, len, Rate, 0.25f);
        var lp = OnePoleFilter.LowPass(1500f, Rate);
        // Only the saw tone is filtered, before the mix, so the jet noise keeps its highs.
        lp.Process(tone);
        var b = Synth.Mix(jet, tone);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            // Here t is a fraction of the clip, not seconds. The gain climbs over the first fifth
            // (0.26 s) to 0.96, is still 0.75 halfway, then drops ever faster towards zero.
            b[i] *= MathF.Min(1f, t * 5f) * (1f - t * t);
        }
        Synth.Saturate(b, 1.5f);
        return SoundShapes.Finish(b, 0.85f);
    }

    /// <summary>A car flashes past: noise whose band falls as it goes by, loudest in the middle.</summary>
    public static float[] CloseCallWhoosh()
    {
        const float len = 0.7f;
        var b = SoundShapes.BandNoise(len, 1900f, 450f, 1.8f, 121);
        var hum = Synth.Sweep(Waveform.Triangle, 260f, 170f, len, Rate, 0.3f);
        Synth.MixInto(b, hum, 1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            // A bell curve centred at 40 percent of the clip, 0.28 s in. The gain is about 0.04 at
            // the start and under 0.001 at the end, so the pass needs no separate fades.
            float d = (t - 0.4f) / 0.22f;
            b[i] *= MathF.Exp(-d * d);
        }
        return SoundShapes.Finish(b, 0.85f);
    }

    public static float[] MissileFire()
    {
        const float len = 1.2f;
        var thump = SoundShapes.Thump(160f, 50f, 0.25f, 0.05f);
        var hiss = SoundShapes.FilteredNoise(len, 6000f, 1200f, 131);
        for (int i = 0; i < hiss.Length; i++)
        {
            float t = i / (float)hiss.Length;
            // Full attack is reached after 5 percent of the clip (60 ms), then the hiss falls in a
            // straight line. The thump is mixed in later, so this ramp does not soften its hit.
            hiss[i] *= MathF.Min(1f, t * 20f) * (1f - t);
        }
        var scream = Synth.Sweep(Waveform.Saw, 700f, 380f, len, Rate, 0.12f);
        Synth.Decay(scream, Rate, 0.35f);
        var b = Synth.Mix(hiss, scream);
        Synth.MixInto(b, thump, 1.2f);
        return SoundShapes.Finish(b, 0.85f);
    }

    /// <summary>Two dull buzzes: "nothing to fire".</summary>
    public static float[] MissileNoAvail()
    {
        var buzz = Synth.Tone(Waveform.Square, 116f, 0.13f, Rate, 0.5f);
        var lp = OnePoleFilter.LowPass(1200f, Rate);
        lp.Process(buzz);
        SoundShapes.Shape(buzz, 0.004f, 0.02f);
        var gap = Synth.Silence(0.06f, Rate);
        // The same shaped buzz is used twice, so both beeps are identical. GameSounds adds up the
        // sample counts of these four pieces, 0.34 s in all, so a piece added or resized here
        // changes that sum.
        var b = Synth.Concat(buzz, gap, buzz, Synth.Silence(0.02f, Rate));
        return SoundShapes.Finish(b, 0.7f);
    }

    /// <summary>Footpeg and bodywork grinding along the road edge: sparks of metal over rough noise.</summary>
    public static float[] EdgeScrape()
    {
        const float len = 0.8f;
        var grind = SoundShapes.BandNoise(len, 3200f, 2200f, 2f, 141);
        var rough = SoundShapes.FilteredNoise(len, 900f, 600f, 142);
        var b = Synth.Mix(grind, rough);
        var rng = new Random(143);
        float g = 1f;
        for (int i = 0; i < b.Length; i++)
        {
            // Uneven contact: the grind catches and lets go.
            if ((i & 255) == 0) g = 0.4f + 0.6f * (float)rng.NextDouble();
            // The gain is redrawn every 256 samples, between 0.4 and 1.0, and held in between. The
            // first draw is at sample 0, so the starting value of g is never heard. The metal ring
            // is added after this loop and rings on evenly through the stutter.
            b[i] *= g;
        }
        var ring = SoundShapes.Ring(len, 0.15f, 1870f, 2730f, 3990f);
        Synth.MixInto(b, ring, 0.2f);
        SoundShapes.Shape(b, 0.01f, 0.25f);
        Synth.Saturate(b, 1.6f);
        return SoundShapes.Finish(b, 0.8f);
    }

    /// <summary>The gearbox: a short clunk and a click.</summary>
    public static float[] GearChange(bool up)
    {
        // Shifting up uses higher frequencies than shifting down in both clunk and click, which
        // tells the two apart by ear. The click starts at 8 ms and ends at 68 ms, well inside the
        // 0.14 s clunk that sets the clip's length.
        var clunk = SoundShapes.Thump(up ? 210f : 160f, up ? 90f : 70f, 0.14f, 0.025f);
        var click = SoundShapes.Ring(0.06f, 0.01f, up ? 2400f : 1900f, up ? 3700f : 3000f);
        Synth.MixInto(clunk, click, 0.5f, SoundShapes.N(0.008f));
        return SoundShapes.Finish(clunk, 0.8f);
    }

    /// <summary>A car horn: two detuned square notes through a small-speaker band.</summary>
    public static float[] Horn()
    {
        const float len = 0.6f;
        var a = Synth.Tone(Waveform.Square, 392f, len, Rate, 0.5f);
        var b = Synth.Tone(Waveform.Square, 494f, len, Rate, 0.5f, 2);
        var mix = Synth.Mix(a, b);
        var band = new Resonator(900f, 0.9f, Rate);
        // Both reads of mix[i] see the unfiltered sample, since the assignment comes last. The
        // resonator around 900 Hz gives the boxy tone, and a fifth of the dry signal keeps some of
        // the squares' edge.
        for (int i = 0; i < mix.Length; i++) mix[i] = band.Process(mix[i]) + mix[i] * 0.2f;
        SoundShapes.Shape(mix, 0.01f, 0.05f);
        return SoundShapes.Finish(mix, 0.75f);
    }
}
