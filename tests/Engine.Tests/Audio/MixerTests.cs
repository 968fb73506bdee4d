/*
 * Checks the mixer from the outside: sources are started, world frames are run, and the samples
 * that reach a fake device are compared with sums worked out by formula. Most expected values
 * depend on one frame being 800 samples, or 0.1 s, at rate 8000. Quiet tests keep their sums at
 * 0.75 or below, where the limiter changes nothing, so samples can be compared directly. Tests
 * without a device look at positions and playing state instead, and the allocation test drives the
 * mixer itself without running the world.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using static ThrottleBrawl.Engine.Tests.Audio.AudioWorld;

namespace ThrottleBrawl.Engine.Tests.Audio;

/// <summary>
/// World, AudioEngine, AudioListener and Time are static. Tests in one xUnit collection do not run
/// in parallel, which keeps one test from disturbing another's state.
/// </summary>
[Collection("Engine")]
public class MixerTests
{
    [Theory]
    // clip rate, pitch: a 100 Hz tone over half a second crosses zero 100 × rate ratio × pitch times
    [InlineData(8000, 1f)]
    [InlineData(8000, 2f)]
    [InlineData(8000, 0.5f)]
    [InlineData(4000, 1f)] // a clip at half the device rate must not come out an octave low
    [InlineData(16000, 2f)]
    public void Pitch_and_clip_rate_scale_the_frequency(int clipRate, float pitch)
    {
        using var w = new AudioWorld();
        // The tone is generated at the clip's own rate, so it is 100 Hz whatever that rate is, and
        // the expected count depends on pitch alone. A mixer that stepped through the 4000 Hz clip
        // one sample per output sample would play it twice as fast and give 200 crossings instead
        // of 100.
        var s = Source("engine", Sine("tone", 100f, 2f, rate: clipRate), loop: true);
        s.Pitch = pitch;
        s.Play();

        var mixed = w.Mix(5); // 0.5 s
        Assert.Equal(4000, mixed.Length);
        Assert.InRange(ZeroCrossings(mixed), 100 * pitch - 2, 100 * pitch + 2);
        Assert.Equal(w.Out.Left, w.Out.Right);
    }

    [Fact]
    public void Twice_the_pitch_gives_twice_the_zero_crossings()
    {
        // Each call builds and disposes its own world, so the second run starts from a fresh
        // source and position. At 130 Hz, half a second gives about 130 crossings, and about 260
        // at double pitch.
        int Crossings(float pitch)
        {
            using var w = new AudioWorld();
            var s = Source("engine", Sine("tone", 130f, 2f), loop: true);
            s.Pitch = pitch;
            s.Play();
            return ZeroCrossings(w.Mix(5));
        }
        int one = Crossings(1f), two = Crossings(2f);
        // Without this, silence would pass the next check, since 0 lies between 2 × 0 - 2 and 2 ×
        // 0 + 2.
        Assert.True(one > 50);
        Assert.InRange(two, 2 * one - 2, 2 * one + 2);
    }

    [Theory]
    [InlineData(1f, 333)]   // plain wrap, chunk edges falling anywhere in the loop
    [InlineData(0.5f, 800)] // half speed: the wrap is interpolated between the last and the first sample
    [InlineData(1.5f, 2500)]
    public void A_loop_wraps_without_a_gap(float pitch, int framesPerCall)
    {
        using var w = new AudioWorld(framesPerFrame: framesPerCall);
        // 8 whole cycles starting at a peak: a mixer that pads the wrap with silence or skips a
        // sample shows up as a jump, because the seam is not at zero.
        const int loopLen = 640;
        var s = Source("music", Cosine("loop", 100f, loopLen), loop: true);
        s.Pitch = pitch;
        s.Play();

        var mixed = w.Mix(6);
        // One pass of the loop lasts 640 / pitch output samples, so this makes sure that the seam
        // was crossed about three times. The tightest case is 6 × 333 = 1998 samples against 1920.
        Assert.True(mixed.Length > 3 * loopLen / pitch);
        for (int i = 0; i < mixed.Length; i++)
        {
            // The loop holds exactly 8 cycles of 80 samples, so an endless cosine describes it
            // across each seam. The tolerance leaves room for interpolation error, while a single
            // skipped sample would shift the wave by up to about 0.04.
            float expected = 0.5f * MathF.Cos(2f * MathF.PI * 100f * pitch * i / Rate);
            Assert.True(Math.Abs(mixed[i] - expected) < 2e-3f, $"sample {i}: {mixed[i]} instead of {expected}");
        }
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(1f, 0.5f, false, 0.5f)]   // the listener's master volume
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(1f, 1f, true, 0f)]        // muted
    public void Volume_scales_the_amplitude(float volume, float master, bool mute, float factor)
    {
        using var w = new AudioWorld();
        // An amplitude of 0.6 stays in the range that the soft clip leaves alone, so the factor
        // shows up unchanged in the samples.
        var s = Source("music", Sine("tone", 100f, 2f, amplitude: 0.6f), loop: true);
        s.Volume = volume;
        s.Mute = mute;
        AudioListener.Volume = master;
        s.Play();

        var mixed = w.Mix(3);
        for (int i = 0; i < mixed.Length; i++)
            Assert.Equal(factor * 0.6f * MathF.Sin(2f * MathF.PI * 100f * i / Rate), mixed[i], 1e-4f);
        Assert.True(s.IsPlaying); // silence by volume is not a stop
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_own_clip()
    {
        using var w = new AudioWorld();
        // The three voices peak at 0.3 + 0.2 + 0.1 = 0.6 at most, below the limiter's working
        // range, so the mix must equal their plain sum.
        var bed = Cosine("bed", 100f, 640, amplitude: 0.3f);
        var hit = Sine("hit", 250f, 0.15f, amplitude: 0.2f); // 1200 samples: spans two frames
        var s = Source("rider", bed, loop: true);
        s.Play();
        s.PlayOneShot(hit);
        w.Out.Take();
        w.Frames(1);
        s.PlayOneShot(hit, 0.5f); // starts 800 samples after the first, while it still sounds
        // The first hit has played 800 of its 1200 samples, so both shots count as active.
        Assert.Equal(2, AudioEngine.OneShotsOf(s));
        w.Frames(2);
        var mixed = w.Out.Take();

        // Returns 0 outside the clip, so one function describes both shots by shifting its
        // argument. At sample 900 the first is at 900 and the second at 100; at sample 1300 only
        // the second is left.
        float Hit(int at) => at >= 0 && at < 1200 ? 0.2f * MathF.Sin(2f * MathF.PI * 250f * at / Rate) : 0f;
        for (int i = 0; i < mixed.Length; i++)
        {
            float expected = 0.3f * MathF.Cos(2f * MathF.PI * 100f * i / Rate) + Hit(i) + 0.5f * Hit(i - 800);
            Assert.True(Math.Abs(mixed[i] - expected) < 1e-4f, $"sample {i}: {mixed[i]} instead of {expected}");
        }
        // The second hit ends at 800 + 1200 = 2000, inside the 2400 samples mixed, so both shots
        // are finished by now.
        Assert.Equal(0, AudioEngine.OneShotsOf(s));
        Assert.True(s.IsPlaying);
    }

    /// <summary>
    /// Each action has to end the source's clip and its one-shots alike. The parent case needs the
    /// source to have a parent, which the test below gives it.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Stoppers => new()
    {
        { "Stop", s => s.Stop() },
        { "component disabled", s => s.Enabled = false },
        { "object deactivated", s => s.GameObject.SetActive(false) },
        { "parent deactivated", s => s.Transform.Parent!.GameObject.SetActive(false) },
        { "object destroyed", s => EngineObject.Destroy(s.GameObject) },
        { "component destroyed", s => EngineObject.Destroy(s) },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Stopping_ends_the_own_clip_and_its_one_shots(string how, Action<AudioSource> stop)
    {
        using var w = new AudioWorld();
        var parent = new GameObject("bike");
        var s = Source("rider", Sine("engine", 100f, 2f), loop: true);
        s.Transform.Parent = parent.Transform;
        // A second source that is never played; the final check makes sure that stopping the first
        // does not start it.
        var other = Source("music", null);
        s.Play();
        s.PlayOneShot(Sine("hit", 300f, 1f));
        s.PlayOneShot(Sine("crash", 200f, 1f));
        AudioSource.PlayClipAtPoint(Sine("coin", 400f, 1f, amplitude: 0.1f), Vector3.Zero);
        Assert.True(Peak(w.Mix(1)) > 0.5f);

        stop(s);
        w.Frames(1); // destruction lands at the end of the frame, before the mix
        var after = w.Mix(2);

        Assert.False(s.IsPlaying, how);
        Assert.Equal(0, AudioEngine.OneShotsOf(s));
        Assert.Equal(1, AudioEngine.ActiveOneShots); // the sound at a point belongs to no source
        // The coin lasts 8000 samples and only 3200 have been mixed, so it is still sounding. At
        // 400 Hz a cycle is 20 samples, so its exact peak of 0.1 falls on a sample.
        Assert.InRange(Peak(after), 0.09f, 0.1001f); // only the coin is left
        Assert.False(other.IsPlaying);
    }

    [Fact]
    public void Listener_pause_silences_and_freezes_every_voice()
    {
        // A rising glide never repeats, so any drift of a position while paused shows.
        var samples = new float[Rate * 2];
        // The phase grows with i squared, so the pitch at sample i is 50 + i / 20 Hz: 50 Hz at the
        // start and about 850 Hz at the end.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * (50f + i / 40f) * i / Rate);
        var glide = AudioClip.Create("glide", Rate, samples);
        var blip = Sine("blip", 330f, 1f, amplitude: 0.2f);

        float[] reference;
        using (var w = new AudioWorld())
        {
            var s = Source("music", glide);
            s.Play();
            s.PlayOneShot(blip);
            // Six frames without a pause are the yardstick. The second world plays 2, pauses for 3
            // and plays 4 more, so its sounding parts must join up to the same 4800 samples.
            reference = w.Mix(6);
        }

        using (var w = new AudioWorld())
        {
            var s = Source("music", glide);
            s.Play();
            s.PlayOneShot(blip);
            var before = w.Mix(2);
            float at = s.Time;

            AudioListener.Pause = true;
            Time.TimeScale = 0f;
            var paused = w.Mix(3);
            Assert.All(paused, x => Assert.Equal(0f, x));
            Assert.Equal(at, s.Time);
            Assert.True(s.IsPlaying); // paused globally, still the playing clip
            Assert.Equal(1, AudioEngine.OneShotsOf(s));

            AudioListener.Pause = false;
            Time.TimeScale = 1f;
            var resumed = w.Mix(4);
            // Compared exactly: a position that moved by even one sample during the pause would
            // change what follows.
            Assert.Equal(reference, before.Concat(resumed).ToArray());
        }
    }

    [Fact]
    public void Listener_pause_freezes_positions_without_an_output()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("music", Sine("tone", 100f, 1f));
        s.Play();
        w.Frames(3);
        float at = s.Time;
        AudioListener.Pause = true;
        w.Frames(20); // twice the clip's length
        Assert.Equal(at, s.Time);
        Assert.True(s.IsPlaying);
        AudioListener.Pause = false;
        // 0.3 s before the pause and 0.8 s now make 1.1 s, just past the end of the 1 s clip. Had
        // the pause reset the position, the clip would still be playing.
        w.Frames(8);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_sum_is_soft_clipped_below_full_scale()
    {
        using var w = new AudioWorld();
        var loud = Sine("loud", 100f, 0.5f, amplitude: 1f);
        var s = Source("fx", null);
        // The four shots start together and in phase, so their peaks add up fully and push the
        // limiter hard.
        for (int i = 0; i < 4; i++) s.PlayOneShot(loud); // sums to 4

        var mixed = w.Mix(5);
        Assert.All(mixed, x => Assert.InRange(x, -1f, 1f));
        // A lower bound as well, so that a limiter which simply turned everything down would not
        // pass.
        Assert.True(Peak(mixed) > 0.95f);
        // the shape survives: no sign flips or wrap-around from the limiter
        Assert.InRange(ZeroCrossings(mixed.AsSpan(0, 4000)), 98, 101);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.75f)]
    [InlineData(0.75f)]
    public void Soft_clip_leaves_quiet_sums_alone(float x) => Assert.Equal(x, Mixer.SoftClip(x));

    [Fact]
    public void Soft_clip_is_continuous_increasing_and_bounded()
    {
        float prev = Mixer.SoftClip(0f);
        // Inputs rise by 0.001 and outputs may rise by less than 0.0011, so the slope stays near 1
        // or below and a jump where the limiting begins would fail. Equal neighbours are allowed,
        // because floats stop changing as the curve flattens out.
        for (float x = 0.001f; x < 50f; x += 0.001f)
        {
            float y = Mixer.SoftClip(x);
            Assert.True(y >= prev && y - prev < 0.0011f, $"at {x}: {prev} -> {y}");
            Assert.True(y <= 1f);
            Assert.Equal(-y, Mixer.SoftClip(-x));
            prev = y;
        }
    }

    [Fact]
    public void Mixes_only_what_the_device_asks_for_and_keeps_time_with_it()
    {
        using var w = new AudioWorld(framesPerFrame: 0);
        var s = Source("music", Sine("tone", 100f, 1f));
        s.Play();
        w.Frames(30); // the device is full: nothing is mixed and the clip waits
        Assert.Empty(w.Out.Left);
        Assert.True(s.IsPlaying);
        // Thirty frames are 3 s of world time, three times the clip's length. With a device
        // present, the position follows the samples it takes and not the frame time.
        Assert.Equal(0f, s.Time);

        w.Out.FramesWanted = 5000; // more than one chunk in one frame
        w.Frames(1);
        Assert.Equal(5000, w.Out.Left.Count);
        Assert.Equal(5000f / Rate, s.Time, 1e-4f);
        // This brings the total to 10000 samples asked for: the clip fills the first 8000 and the
        // last 2000 must be silent.
        w.Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(Rate, w.Out.Left.Take(Rate).Count()); // and silence after the end
        Assert.All(w.Out.Left.Skip(Rate), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_failing_device_is_dropped_with_a_log_line_and_the_game_runs_on()
    {
        using var w = new AudioWorld(withOutput: false);
        AudioEngine.Output = new ThrowingOutput();
        var s = Source("music", Sine("tone", 100f, 0.5f));
        s.Play();
        // Submit throws in this frame. The exception must not escape from here; the engine logs it
        // and clears Output.
        w.Frames(1);
        Assert.Null(AudioEngine.Output);
        Assert.Contains(w.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Audio output failed"));
        // These six frames alone are 0.6 s, enough to finish the 0.5 s clip whether or not the
        // failed frame moved it on.
        w.Frames(6);
        Assert.False(s.IsPlaying); // positions go on without a device
    }

    [Fact]
    public void Steady_mixing_allocates_nothing()
    {
        using var w = new AudioWorld(withOutput: false);
        // 44100 / 60 = 735, so each RunFrame call of 1/60 s asks for one frame's worth of sound.
        AudioEngine.Output = new CountingOutput(44100, 735);
        var bed = Sine("bed", 90f, 1f);
        var hit = Sine("hit", 400f, 0.05f);
        var music = Source("music", bed, loop: true);
        var rider = Source("rider", bed, loop: true);
        music.Play();
        rider.Play();
        rider.Pitch = 1.3f;
        // Warms up before measuring, so that first-use costs such as JIT compilation and growing
        // buffers are not counted. It starts a shot every frame, more often than the measured loop
        // does.
        for (int i = 0; i < 50; i++) { rider.PlayOneShot(hit); AudioEngine.Mixer.RunFrame(1 / 60f); }

        // Counts only this thread's allocations, so work on other test threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            if (i % 3 == 0) rider.PlayOneShot(hit, 0.5f);
            if (i % 50 == 0) AudioSource.PlayClipAtPoint(hit, Vector3.One, 0.4f);
            rider.Pitch = 0.8f + (i % 10) * 0.1f;
            AudioEngine.Mixer.RunFrame(1 / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that sound really was mixed; a mixer that did nothing would also allocate nothing.
        Assert.True(AudioEngine.Mixer.FramesMixed >= 300 * 735);
    }

    private sealed class ThrowingOutput : IAudioOutput
    {
        public int SampleRate => Rate;
        public int FramesWanted => 100;
        public void Submit(ReadOnlySpan<float> interleavedStereo) => throw new IOException("device unplugged");
    }

    /// <summary>
    /// Adds the samples up instead of storing them, because the growing lists of FakeAudioOutput
    /// would allocate and spoil the measurement.
    /// </summary>
    private sealed class CountingOutput(int sampleRate, int frames) : IAudioOutput
    {
        public int SampleRate { get; } = sampleRate;
        public int FramesWanted { get; } = frames;
        public double Sum;
        public void Submit(ReadOnlySpan<float> interleavedStereo)
        {
            foreach (var x in interleavedStereo) Sum += x;
        }
    }
}
