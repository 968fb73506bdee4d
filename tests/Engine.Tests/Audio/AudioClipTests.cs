/*
 * Checks how AudioClip stores samples and when it runs the recipe of a deferred clip: not at all
 * without a device, on another thread with one, and once however many callers ask. Recipes here
 * count their calls or block on purpose, so that the tests can see when and where they run. The
 * tests share the "Engine" collection, which keeps xUnit from running them in parallel with others
 * that use the same static engine state.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using static ThrottleBrawl.Engine.Tests.Audio.AudioWorld;

namespace ThrottleBrawl.Engine.Tests.Audio;

/// <summary>Clips stored as 16-bit samples, and clips whose samples are made only when something needs them.</summary>
[Collection("Engine")]
public class AudioClipTests
{
    /// <summary>
    /// One step of the stored 16-bit scale, used as the tolerance when samples are read back.
    /// </summary>
    private const float Lsb = 1f / AudioClip.FullScale;

    [Theory]
    // sample in, sample read back: 16 bits keep a value to half a step; beyond full scale is clipped
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.123456f, -0.123456f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, -1f)]
    public void Samples_are_kept_to_sixteen_bits(float written, float read)
    {
        var clip = AudioClip.Create("c", Rate, [written, 0f]);

        var back = clip.GetSamples();
        Assert.Equal(2, back.Length);
        // Rounding to the nearest step errs by half a step at most; the extra 1e-7 allows for
        // float arithmetic.
        Assert.True(Math.Abs(back[0] - read) <= Lsb / 2 + 1e-7f, $"{written} came back as {back[0]}");
    }

    [Fact]
    public void Reading_samples_gives_a_copy()
    {
        var clip = AudioClip.Create("c", Rate, [0.25f, 0.5f]);

        // Writes into the returned array only; the second read must still give the stored 0.25.
        clip.GetSamples()[0] = 1f;

        Assert.Equal(0.25f, clip.GetSamples()[0], Lsb);
    }

    [Fact]
    public void A_deferred_clip_plays_and_ends_on_its_length_without_being_made_when_there_is_no_device()
    {
        // Rate / 2 samples last 0.5 s and a frame is 0.1 s, so sounds are still on after 4 frames
        // and over after 6. The two one-shots are the PlayOneShot and the at-point sound. Timing
        // comes from the declared length, which is why the recipe never has to run.
        using var w = new AudioWorld(withOutput: false);
        int made = 0;
        var clip = AudioClip.Deferred("jingle", Rate, Rate / 2, () => { made++; return new float[Rate / 2]; });
        var s = Source("rider", clip);
        s.Play();
        s.PlayOneShot(clip);
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero);

        w.Frames(4);
        Assert.True(s.IsPlaying);
        Assert.Equal(2, AudioEngine.ActiveOneShots);
        w.Frames(2);

        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioEngine.ActiveOneShots);
        Assert.Equal(0, made);
        Assert.False(clip.IsReady);
        Assert.Equal(0.5f, clip.Length);
    }

    [Fact]
    public void With_a_device_a_deferred_clip_is_made_off_the_main_thread_and_starts_from_its_beginning_once_ready()
    {
        using var w = new AudioWorld();
        using var release = new ManualResetEventSlim();
        int mainThread = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the final NotEqual also fails if the recipe never
        // ran.
        int madeOn = mainThread;
        var tone = Wave(100f, Rate, 0.5f, Rate, MathF.Sin);
        var clip = AudioClip.Deferred("music", Rate, tone.Length, () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            // Holds the recipe until the test has mixed two frames without it. The time limit
            // keeps a failing test from blocking the worker for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return tone;
        });
        var s = Source("music", clip, loop: true);
        s.Play();

        var waiting = w.Mix(2);
        Assert.All(waiting, x => Assert.Equal(0f, x));
        Assert.Equal(0f, s.Time); // held at the start, not skipped ahead while being made
        Assert.True(s.IsPlaying);

        release.Set();
        // The result is not needed, as the assertion below reports a timeout.
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        Assert.True(clip.IsReady);
        var mixed = w.Mix(2);

        Assert.NotEqual(mainThread, madeOn);
        // Comparing from index 0 shows that playback began at the first sample, although two
        // frames had been mixed before the clip was ready.
        for (int i = 0; i < mixed.Length; i++)
            Assert.True(Math.Abs(mixed[i] - tone[i]) < 1e-3f, $"sample {i}: {mixed[i]} instead of {tone[i]}");
    }

    /// <summary>
    /// Each count is set against the 500 samples declared in the test, covering too few, too many
    /// and none.
    /// </summary>
    public static TheoryData<string, int> WrongLengths => new()
    {
        { "short recipe", 300 },
        { "long recipe", 700 },
        { "empty recipe", 0 },
    };

    [Theory]
    [MemberData(nameof(WrongLengths))]
    public void A_recipe_of_another_length_is_logged_and_fitted_to_the_declared_length(string how, int made)
    {
        using var w = new AudioWorld(withOutput: false);
        var clip = AudioClip.Deferred("hit", Rate, 500, () => Enumerable.Repeat(0.5f, made).ToArray());

        var samples = clip.GetSamples();

        Assert.Equal(500, clip.SampleCount);
        Assert.Equal(500, samples.Length);
        // With 300 made, samples 0 to 299 are 0.5 and the rest are silent; with 700, only the
        // first 500 are kept; with 0, all are silent.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(i < made ? 0.5f : 0f, samples[i], Lsb);
        Assert.Contains(w.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains($"recipe made {made} samples, 500 declared"));
        Assert.True(clip.IsReady, how);
    }

    [Fact]
    public void A_failing_recipe_is_logged_once_and_leaves_a_silent_clip_of_its_length()
    {
        using var w = new AudioWorld();
        int calls = 0;
        // The count goes up before the throw, so it counts attempts. Play, Prepare, the mixing and
        // GetSamples all want the samples, yet the recipe must not be tried again after failing.
        var clip = AudioClip.Deferred("broken", Rate, 800, () => { calls++; throw new InvalidOperationException("no notes"); });
        var s = Source("music", clip, loop: true);
        s.Play();

        clip.Prepare();
        w.Mix(3);
        var samples = clip.GetSamples();

        Assert.Equal(1, calls);
        Assert.Equal(800, samples.Length);
        Assert.All(samples, x => Assert.Equal(0f, x));
        Assert.Single(w.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("\"broken\"") && l.Text.Contains("no notes"));
    }

    [Fact]
    public void Threads_asking_at_once_make_a_clip_once()
    {
        int calls = 0;
        var clip = AudioClip.Deferred("loop", Rate, 1000, () =>
        {
            Interlocked.Increment(ref calls);
            // Keeps the recipe running long enough for the other callers to arrive while it is
            // unfinished.
            Thread.Sleep(20);
            return new float[1000];
        });

        // Even numbers wait for the clip and odd ones ask in the background, four of each.
        Parallel.For(0, 8, i => { if (i % 2 == 0) clip.Prepare(); else clip.PrepareInBackground(); });
        // Asking again once the clip is made must not run the recipe a second time.
        clip.Prepare();

        Assert.True(clip.IsReady);
        Assert.Equal(1, calls);
    }
}
