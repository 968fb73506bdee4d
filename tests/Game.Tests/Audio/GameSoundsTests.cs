/*
 * Checks the game's sound clips as sample data, without playing them. The name lists in GameSounds
 * feed the theories, so a name added there is tested without a change here: all clips for level
 * and length, loops for a smooth wrap, and the rest for quiet ends. The facts cover the lookup
 * itself: clips are kept after the first request, voice lists are handed out as new arrays, and an
 * unknown name gives the silent clip.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.Audio;

[Collection("Game")]
public class GameSoundsTests
{
    public static TheoryData<string> AllNames() => new(GameSounds.Names);

    public static TheoryData<string> LoopNames() => new(GameSounds.LoopNames);

    /// <summary>
    /// One-shots are what remains of all names after the loops and the silent clip are taken out,
    /// so a new looping clip must be in LoopNames or it is held to the quiet-ends rule.
    /// </summary>
    public static TheoryData<string> OneShotNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in GameSounds.Names)
            if (!GameSounds.LoopNames.Contains(n) && n != GameSounds.SilenceName) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsMadeCleanAndCarriesItsName(string name)
    {
        // Recording has to start before the clip is requested, so that a message logged while it
        // is made or its samples are read is caught below.
        Log.StartRecording();
        var clip = GameSounds.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.True(clip.SampleCount > 0);
        var samples = clip.GetSamples();
        float peak = Synth.Peak(samples);
        Assert.True(peak <= 1f, $"{name} peaks at {peak}");
        if (name != GameSounds.SilenceName) Assert.True(peak > 0.3f, $"{name} is nearly silent ({peak})");
        else Assert.Equal(0f, peak);
        // Non-finite samples, a failing recipe or a length other than the declared one are logged.
        Assert.DoesNotContain(Log.Lines, l => l.Contains($"AudioClip \"{name}\""));
        Assert.Equal(clip.SampleCount, samples.Length);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsWrapWithoutAClick(string name)
    {
        var s = GameSounds.Get(name).GetSamples();
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The limit is the 99.5th percentile of the clip's own sample steps, so a few sharp jumps
        // inside do not loosen it. With 1000 samples there are 999 steps, index 994 is taken, and
        // four steps may be larger.
        float typicalLargeStep = steps[(int)(steps.Length * 0.995)];
        // When a loop repeats, the last sample is followed by the first, so this is the jump heard
        // at the seam.
        float wrap = MathF.Abs(s[0] - s[^1]);

        Assert.True(wrap <= typicalLargeStep, $"{name}: wrap step {wrap} against inner steps up to {typicalLargeStep}");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShotsStartAndEndInSilence(string name)
    {
        var s = GameSounds.Get(name).GetSamples();

        // A one-shot that begins or ends away from zero would be heard as a click; 0.02 is the
        // most allowed on a scale where the peak is 1.
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends at {s[^1]}");
    }

    [Fact]
    public void MusicLoopsLastEightToSixteenSeconds()
    {
        foreach (var name in GameSounds.MusicNames)
        {
            float length = GameSounds.Get(name).Length;
            Assert.InRange(length, 8f, 16f);
        }
    }

    [Fact]
    public void VoiceListsAreFreshCopiesOfDistinctClips()
    {
        var a = GameSounds.RiderVoices();
        var b = GameSounds.RiderVoices();

        // The arrays differ but hold equal entries, so a caller that changes its own list does not
        // change what the next caller gets.
        Assert.NotSame(a, b);
        Assert.Equal(a, b);
        // The count of distinct names equals the length, so no voice is listed twice.
        Assert.Equal(a.Length, a.Select(c => c.Name).Distinct().Count());
        Assert.True(GameSounds.DriverVoices().Length >= 2);
        Assert.Empty(GameSounds.RiderVoices().Intersect(GameSounds.DriverVoices()));
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndGivesSilence()
    {
        Log.StartRecording();

        var clip = GameSounds.Get("no_such_sound");

        // A wrong name yields a usable clip instead of null or an exception, and the log line is
        // what reveals the mistake.
        Assert.Equal(GameSounds.SilenceName, clip.Name);
        Assert.Contains(Log.Lines, l => l.Contains("no_such_sound"));
    }

    [Fact]
    public void ClipsAreMadeOnceAndKept()
    {
        var first = GameSounds.Get(GameSounds.HornName);
        var samples = first.GetSamples();

        Assert.True(GameSounds.IsMade(GameSounds.HornName));
        // The Horn property and a lookup by name must lead to the same object, not to two clips
        // with equal content.
        Assert.Same(first, GameSounds.Horn);
        Assert.Equal(samples, GameSounds.Horn.GetSamples());
    }
}
