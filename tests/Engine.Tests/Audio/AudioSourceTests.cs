/*
 * Drives audio sources frame by frame through AudioWorld, mostly without an output, and checks
 * what they report about playing, position and one-shots, and what AudioEngine records. Each test
 * creates its AudioWorld before any source, and time moves only when it calls Frames; a frame is
 * 0.1 s, so 10 frames play one second at pitch 1. AudioEngine, AudioListener, Time and World are
 * static, so the shared "Engine" collection keeps these tests from running in parallel.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using static ThrottleBrawl.Engine.Tests.Audio.AudioWorld;

namespace ThrottleBrawl.Engine.Tests.Audio;

/// <summary>Sources without a sound device (the headless host): lifecycle, timing and the record of what played.</summary>
[Collection("Engine")]
public class AudioSourceTests
{
    [Theory]
    // pitch, time scale: playback runs in real time, so slow motion or a stopped game does not stretch a clip
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.4f)]
    [InlineData(1f, 0f)]
    public void A_clip_stops_playing_after_its_length_with_no_output(float pitch, float timeScale)
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("rider", Sine("jingle", 100f, 1f));
        s.Pitch = pitch;
        Time.TimeScale = timeScale;
        s.Play();
        // Pitch 2 halves the real length to 0.5 s and pitch 0.5 doubles it to 2 s. Time scale is
        // left out on purpose.
        float real = 1f / pitch; // seconds of real time the clip lasts

        // Stops one frame short of the end: 9 frames at pitch 1, 4 at pitch 2 and 19 at pitch 0.5.
        int framesBefore = (int)MathF.Floor(real / Dt) - 1;
        w.Frames(framesBefore);
        Assert.True(s.IsPlaying, $"ended early, at {s.Time}");
        // The position counts seconds of the clip, not real time: 4 frames at pitch 2 give 0.8.
        Assert.Equal(framesBefore * Dt * pitch, s.Time, 1e-3f);

        // One frame reaches the end and the second leaves room for float rounding. The position
        // then returns to 0.
        w.Frames(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("music", Sine("menu", 100f, 1f), loop: true);
        s.Play();
        // 25 frames are 2.5 s, so the 1 s clip has gone round twice and stands at 0.5.
        w.Frames(25);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 1e-3f);
    }

    [Fact]
    public void One_shots_end_on_their_own_length_with_no_output()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("camera", null);
        // The lengths 0.25, 0.35 and 0.55 fall between frame ends, so rounding cannot shift the
        // frame in which each one stops. At 0.3 s the short one is over, at 0.4 s the coin too,
        // and at 0.6 s all three.
        s.PlayOneShot(Sine("short", 200f, 0.25f));
        s.PlayOneShot(Sine("long", 200f, 0.55f));
        AudioSource.PlayClipAtPoint(Sine("coin", 200f, 0.35f), new Vector3(1, 2, 3));
        Assert.Equal(3, AudioEngine.ActiveOneShots);
        w.Frames(3);
        Assert.Equal(2, AudioEngine.ActiveOneShots);
        w.Frames(1);
        Assert.Equal(1, AudioEngine.ActiveOneShots);
        w.Frames(2);
        Assert.Equal(0, AudioEngine.ActiveOneShots);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_source_and_it_stays_stopped()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("rider", Sine("engine", 100f, 1f), loop: true);
        s.Play();
        w.Frames(2);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play(); // an inactive source cannot start
        // An inactive source refuses one-shots as well, so the count below stays 0.
        s.PlayOneShot(Sine("hit", 100f, 1f));
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioEngine.ActiveOneShots);

        s.GameObject.SetActive(true); // PlayOnAwake is off: back on, still quiet
        w.Frames(1);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Runs once by switching the whole object off and on and once by switching only the component,
    /// as both must count as an enable.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_awake_starts_on_every_enable_from_the_start(bool byObject)
    {
        using var w = new AudioWorld(withOutput: false);
        AudioSource s = null!;
        // Build holds back waking until the delegate returns, which lets PlayOnAwake be set in
        // time. Set on a source already awake, it would miss the first start.
        World.Current.Build(() =>
        {
            s = Source("screen", Sine("screen_loop", 100f, 1f), loop: true);
            s.PlayOnAwake = true;
            Assert.False(s.IsPlaying); // fields are set before it wakes
        });
        Assert.True(s.IsPlaying);
        w.Frames(3);
        // The position has to move off 0 here, or the later check for 0 would not prove a restart.
        Assert.Equal(0.3f, s.Time, 1e-3f);

        if (byObject) s.GameObject.SetActive(false); else s.Enabled = false;
        Assert.False(s.IsPlaying);
        if (byObject) s.GameObject.SetActive(true); else s.Enabled = true;
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // One Play event comes from the build and one from the enable; both automatic starts are
        // recorded like a call to Play.
        Assert.Equal(2, AudioEngine.PlayedEvents.Count(e => e.Clip == "screen_loop" && e.Kind == AudioEventKind.Play));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_but_not_the_one_shots()
    {
        using var w = new AudioWorld(withOutput: false);
        var idle = Sine("idle", 100f, 1f);
        var s = Source("rider", idle, loop: true);
        s.Play();
        s.PlayOneShot(Sine("hit", 100f, 1f));
        w.Frames(2);

        s.Clip = idle; // the same clip again changes nothing
        Assert.True(s.IsPlaying);
        s.Clip = Sine("race", 100f, 1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // The hit lasts 1 s and began 0.2 s ago, so it is still active; only the main clip was
        // stopped.
        Assert.Equal(1, AudioEngine.OneShotsOf(s));
        s.Play();
        // Single also checks that the source still has just one channel after the change of clip.
        Assert.Equal("race", AudioEngine.Channels().Single().Clip);
        Assert.True(AudioEngine.Channels().Single().IsPlaying);
    }

    [Fact]
    public void Play_restarts_and_pause_holds_the_position()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("music", Sine("menu", 100f, 2f));
        s.Play();
        w.Frames(5);
        s.Pause();
        Assert.False(s.IsPlaying);
        w.Frames(5);
        // 0.5 s were played before the pause, and the five paused frames add nothing.
        Assert.Equal(0.5f, s.Time, 1e-3f);
        s.UnPause();
        Assert.True(s.IsPlaying);
        w.Frames(5);
        Assert.Equal(1.0f, s.Time, 1e-3f);
        // Play on a source that is already playing starts it over, unlike UnPause, which goes on
        // from the held position.
        s.Play();
        Assert.Equal(0f, s.Time);
        // Seeking keeps the source playing: 4 frames lead from 1.5 to 1.9 s, and the fifth reaches
        // the clip's 2 s length and ends it.
        s.Time = 1.5f;
        w.Frames(4);
        Assert.Equal(1.9f, s.Time, 1e-3f);
        w.Frames(1);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Values outside MinPitch to MaxPitch are clamped when set, so reading the property gives the
    /// value in use. Zero is raised to MinPitch too.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-3f, AudioSource.MinPitch)] // no reverse playback
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(9f, AudioSource.MaxPitch)]
    public void Pitch_is_kept_in_range(float set, float expected)
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("bike", null);
        s.Pitch = set;
        Assert.Equal(expected, s.Pitch);
    }

    /// <summary>
    /// Source and listener volumes follow the same rule: clamped to 0 to 1, with NaN taken as 0,
    /// which a plain comparison would let through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_in_range(float set, float expected)
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("music", null);
        s.Volume = set;
        AudioListener.Volume = set;
        Assert.Equal(expected, s.Volume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void The_record_tells_which_clip_each_channel_plays_and_what_was_one_shot_this_frame()
    {
        using var w = new AudioWorld(withOutput: false);
        var music = Source("SoundController", Sine("mainMenuBg", 100f, 5f), loop: true);
        var rider = Source("ref_bikerAudio", Sine("idleEngine", 100f, 5f), loop: true);
        var camera = Source("Main Camera", null);
        var hit = Sine("bikeHIT", 100f, 0.5f);
        music.Play();
        rider.Play(); // between frames: recorded with the frame that just ended (0)
        w.Frames(1);
        // This is 1 after the single frame above, so the first two plays belong to frame - 1 and
        // everything below to frame.
        int frame = Time.FrameCount;

        // Setting another clip stops the rider, so it needs a new Play, and that adds a second
        // event for the same source.
        rider.Clip = Sine("bikeRace", 100f, 5f);
        rider.Play();
        rider.PlayOneShot(hit, 0.7f);

        // Channels lists the sources in the order they were made, including the camera, which has
        // no clip and plays nothing.
        var channels = AudioEngine.Channels();
        Assert.Equal(
            new[] { ("SoundController", "mainMenuBg", true), ("ref_bikerAudio", "bikeRace", true), ("Main Camera", (string?)null, false) },
            channels.Select(c => (c.Object, c.Clip, c.IsPlaying)).ToArray());
        // Index 1 is the rider. Its one-shot is counted beside the main clip and does not replace
        // it.
        Assert.Equal(1, channels[1].OneShots);

        Assert.True(AudioEngine.WasPlayedThisFrame("bikeHIT", oneShot: true));
        Assert.False(AudioEngine.WasPlayedThisFrame("bikeHIT", oneShot: false));
        Assert.True(AudioEngine.WasPlayedThisFrame("bikeRace", oneShot: false));
        Assert.False(AudioEngine.WasPlayedThisFrame("mainMenuBg", oneShot: false)); // that was the frame before
        Assert.True(AudioEngine.WasPlayed("mainMenuBg", oneShot: false, frame - 1));

        // The events stand in the order of the calls. The two from the earlier frame are still
        // kept, and the one-shot carries its own volume of 0.7.
        Assert.Equal(
            new[]
            {
                new AudioEvent("mainMenuBg", "SoundController", AudioEventKind.Play, true, 1f, frame - 1),
                new AudioEvent("idleEngine", "ref_bikerAudio", AudioEventKind.Play, true, 1f, frame - 1),
                new AudioEvent("bikeRace", "ref_bikerAudio", AudioEventKind.Play, true, 1f, frame),
                new AudioEvent("bikeHIT", "ref_bikerAudio", AudioEventKind.OneShot, false, 0.7f, frame),
            },
            AudioEngine.PlayedEvents.ToArray());

        // The next frame ends "this frame" for the hit, although its event stays in the record
        // until ClearEvents.
        w.Frames(1);
        Assert.False(AudioEngine.WasPlayedThisFrame("bikeHIT", oneShot: true));
        AudioEngine.ClearEvents();
        Assert.Empty(AudioEngine.PlayedEvents);
        Assert.True(rider.IsPlaying); // clearing the record stops nothing
    }

    [Fact]
    public void Sounds_started_inside_a_frame_carry_that_frame()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("camera", null);
        // The probe plays from Update, inside the frame, whereas the other tests call Play between
        // frames. The three plays must therefore carry 1, 2 and 3, not 0, 1 and 2.
        var probe = s.GameObject.AddComponent<PlaysInUpdate>();
        probe.Source = s;
        probe.Clip = Sine("gear_up", 100f, 0.2f);
        w.Frames(3);
        // The last event carries frame 3, which is still the current frame after Frames returns.
        Assert.True(AudioEngine.WasPlayedThisFrame("gear_up", oneShot: true));
        Assert.Equal(new[] { 1, 2, 3 }, AudioEngine.PlayedEvents.Select(e => e.Frame).ToArray());
    }

    [Fact]
    public void At_point_sounds_are_recorded_as_one_shots_of_no_source()
    {
        using var w = new AudioWorld(withOutput: false);
        AudioSource.PlayClipAtPoint(Sine("coin", 100f, 0.2f), new Vector3(3, 0, 1), 0.8f);
        var e = Assert.Single(AudioEngine.PlayedEvents);
        // IsOneShot is true for the AtPoint kind as well, so WasPlayedThisFrame finds the sound
        // with oneShot: true. The source name is a fixed constant because no source plays it.
        Assert.Equal(("coin", AudioEngine.PointSourceName, AudioEventKind.AtPoint, true, 0.8f), (e.Clip, e.Source, e.Kind, e.IsOneShot, e.Volume));
        Assert.True(AudioEngine.WasPlayedThisFrame("coin", oneShot: true));
        // Playing at a point must not leave an entry in the list of sources.
        Assert.Empty(AudioEngine.Sources);
    }

    [Fact]
    public void The_record_keeps_the_newest_events()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("camera", null);
        // Ten more clips than the record holds, each with its own name, so that c0 to c9 must drop
        // out.
        var clips = Enumerable.Range(0, AudioEngine.EventCapacity + 10).Select(i => Sine($"c{i}", 100f, 0.01f)).ToArray();
        foreach (var c in clips) s.PlayOneShot(c);
        var log = AudioEngine.PlayedEvents;
        Assert.Equal(AudioEngine.EventCapacity, log.Count);
        Assert.Equal("c10", log[0].Clip);
        Assert.Equal($"c{AudioEngine.EventCapacity + 9}", log[^1].Clip);
        // Checks the whole run of names, so a gap or a wrong order in the middle fails too.
        Assert.Equal(clips.Skip(10).Select(c => c.Name), log.Select(e => e.Clip));
    }

    [Fact]
    public void Too_many_one_shots_cut_the_oldest()
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("camera", null);
        var first = Sine("first", 100f, 1f);
        s.PlayOneShot(first);
        // Together with the first this asks for one more than MaxOneShots, so exactly one has to
        // be cut.
        for (int i = 0; i < AudioEngine.MaxOneShots; i++) s.PlayOneShot(Sine("later", 100f, 0.5f));
        Assert.Equal(AudioEngine.MaxOneShots, AudioEngine.ActiveOneShots);
        w.Frames(6); // all the later ones end at 0.5 s; the first would have lasted to 1 s
        // Had a later sound been cut instead, the first would still be playing at 0.6 s and the
        // count would be 1.
        Assert.Equal(0, AudioEngine.ActiveOneShots);
    }

    [Fact]
    public void Reset_leaves_audio_clean_and_stale_sources_mute()
    {
        // Made outside the using block, though attached only after the reset, so it hears nothing
        // but what the stale source might send.
        var output = new FakeAudioOutput(Rate, FramesPerFrame);
        AudioSource stale;
        using (var w = new AudioWorld(withOutput: false))
        {
            stale = Source("old", Sine("old_loop", 100f, 1f), loop: true);
            stale.Play();
            stale.PlayOneShot(Sine("hit", 100f, 1f));
            AudioSource.PlayClipAtPoint(Sine("coin", 100f, 1f), Vector3.Zero);
            // Pause and volume belong to the static listener, so they are changed here to show
            // that the reset restores them.
            AudioListener.Pause = true;
            AudioListener.Volume = 0.2f;

            World.Reset();

            Assert.Empty(AudioEngine.Sources);
            Assert.Empty(AudioEngine.PlayedEvents);
            Assert.Equal(0, AudioEngine.ActiveOneShots);
            Assert.False(AudioListener.Pause);
            Assert.Equal(1f, AudioListener.Volume);
            Assert.False(stale.IsPlaying);

            // With an output attached, a stale source that still sounded would leave samples that
            // are not zero.
            AudioEngine.Output = output;
            stale.Play(); // a reference kept from the old world cannot sound in the new one
            stale.PlayOneShot(Sine("hit", 100f, 1f));
            w.Frames(2);
            Assert.All(output.Left, x => Assert.Equal(0f, x));
            Assert.Empty(AudioEngine.PlayedEvents);
        }
        // Disposing the AudioWorld must also detach the output, or it would carry over into the
        // next test.
        Assert.Null(AudioEngine.Output);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_quiet_unless_it_plays_on_awake()
    {
        using var w = new AudioWorld(withOutput: false);
        var quiet = Source("car", Sine("horn", 100f, 1f), loop: true);
        quiet.Play();
        w.Frames(3);
        var loud = Source("siren", Sine("siren", 100f, 1f), loop: true);
        loud.PlayOnAwake = true;
        loud.Play();
        // By now quiet has played 0.6 s and loud 0.3 s, so a copy that took over the position
        // would not stand at 0.
        w.Frames(3);

        var quietCopy = EngineObject.Instantiate(quiet.GameObject).GetComponent<AudioSource>()!;
        var loudCopy = EngineObject.Instantiate(loud.GameObject).GetComponent<AudioSource>()!;

        Assert.False(quietCopy.IsPlaying);
        Assert.True(loudCopy.IsPlaying);
        Assert.Equal(0f, loudCopy.Time);
        // Two originals and two copies: a copy joins the list at once, playing or not.
        Assert.Equal(4, AudioEngine.Sources.Count);
        w.Frames(1);
        Assert.True(quiet.IsPlaying);
        // 3 + 3 + 1 frames make 0.7 s.
        Assert.Equal(0.7f, quiet.Time, 1e-3f); // the original is not disturbed
    }

    [Fact]
    public void Destroyed_sources_leave_the_list()
    {
        using var w = new AudioWorld(withOutput: false);
        var a = Source("a", null);
        var b = Source("b", null);
        EngineObject.Destroy(a.GameObject);
        Assert.Equal(2, AudioEngine.Sources.Count); // destruction is at the end of the frame
        w.Frames(1);
        // The list must hold exactly b, so the other source is neither dropped nor repeated.
        Assert.Equal(new[] { b }, AudioEngine.Sources.ToArray());
    }

    /// <summary>
    /// The three ways to start a sound must treat a null clip alike: a warning, no exception, no
    /// event and no active sound.
    /// </summary>
    [Theory]
    [InlineData("play")]
    [InlineData("oneshot")]
    [InlineData("point")]
    public void Missing_clips_are_logged_and_play_nothing(string how)
    {
        using var w = new AudioWorld(withOutput: false);
        var s = Source("camera", null);
        switch (how)
        {
            // Play takes no argument, so the missing clip here is the null the source was made
            // with.
            case "play": s.Play(); break;
            case "oneshot": s.PlayOneShot(null); break;
            default: AudioSource.PlayClipAtPoint(null, Vector3.Zero); break;
        }
        Assert.Contains(w.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("no clip"));
        Assert.Empty(AudioEngine.PlayedEvents);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioEngine.ActiveOneShots);
    }

    /// <summary>
    /// Plays its clip as a one-shot in each Update. Source must be set before the first frame, as
    /// Update uses it without a null check.
    /// </summary>
    private sealed class PlaysInUpdate : Behaviour
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        protected override void Update() => Source!.PlayOneShot(Clip);
    }
}
