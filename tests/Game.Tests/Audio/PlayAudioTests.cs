/*
 * Checks the audio component on the race camera, which is driven by messages sent to the camera
 * object. One group of messages plays a clip each at a fixed volume; make_explosion instead places
 * a copy of the explosion object and sets a flag under which the time scale climbs back to 1 over
 * the next frames. The tests read the events recorded by AudioEngine, the objects in the current
 * world and the static Time.TimeScale.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.Audio;

[Collection("Game")]
public class PlayAudioTests : SoundTestBase
{
    private readonly GameObject _camera;
    private readonly play_audio _audio;
    private readonly GameObject _explosion;

    public PlayAudioTests()
    {
        // The explosion object is kept inactive, as it serves as the pattern that make_explosion
        // copies.
        _explosion = new GameObject("destroy_explosion");
        _explosion.SetActive(false);
        _camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        _camera.AddComponent<Camera>();
        _audio = SoundPrefabs.AddRaceCameraAudio(_camera, _explosion);
        // A frame is run and the events cleared so that sounds from the set-up are not counted by
        // a test.
        Frame();
        AudioEngine.ClearEvents();
    }

    [Theory]
    [InlineData("play_brake_sound", GameSounds.BrakeScreechName, 1.0f)]
    [InlineData("play_close_call_sound", GameSounds.CloseCallName, 0.3f)]
    [InlineData("play_missile_fire_sound", GameSounds.MissileFireName, 0.6f)]
    [InlineData("play_missile_no_avail", GameSounds.MissileNoAvailName, 0.6f)]
    [InlineData("play_accident_sound", GameSounds.EdgeScrapeName, 1.0f)]
    [InlineData("play_explosion_sound", GameSounds.ExplosionName, 1.0f)]
    [InlineData("play_gear_up", GameSounds.GearUpName, 0.2f)]
    [InlineData("play_gear_down", GameSounds.GearDownName, 0.5f)]
    [InlineData("play_horn_sound", GameSounds.HornName, 1.0f)]
    [InlineData("play_crash_sound", GameSounds.CrashName, 1.0f)]
    public void EachMessagePlaysItsClipOnceOnTheCameraAtItsVolume(string message, string clip, float volume)
    {
        // A value of 1 means off, so the clips must play although both sound and music are
        // switched off.
        Settings(sound: 1, music: 1);

        // SendMessage finds the method by its name as text, so renaming a method in play_audio
        // breaks its senders without a compile error.
        _camera.SendMessage(message);

        var e = Assert.Single(AudioEngine.PlayedEvents);
        Assert.Equal(clip, e.Clip);
        Assert.Equal(AudioEventKind.OneShot, e.Kind);
        Assert.Equal("Main Camera", e.Source);
        Assert.Equal(volume, e.Volume);
    }

    [Fact]
    public void AnExplosionSpawnsTheEffectWhereTheCarWas()
    {
        var at = new Vector3(30f, 1f, 512f);

        _camera.SendMessage("make_explosion", at);

        Assert.True(_audio.flag);
        // The copy's name begins with the pattern's name, so the pattern has to be excluded by
        // reference.
        var copies = EngineWorld.Current.Objects.Where(o => o != _explosion && o.Name.StartsWith("destroy_explosion")).ToList();
        var boom = Assert.Single(copies);
        Assert.Equal(at, boom.Transform.Position);
        Assert.Equal(Quaternion.Identity, boom.Transform.Rotation);
        // The effect brings no sound of its own; the bang is a separate message,
        // play_explosion_sound.
        Assert.Empty(AudioEngine.PlayedEvents);
    }

    [Fact]
    public void TheSlowMotionOfAnExplosionClimbsBackToExactlyOne()
    {
        // The car that was hit slowed time down first.
        Time.TimeScale = 0.4f;
        _camera.SendMessage("make_explosion", Vector3.Zero);

        float last = Time.TimeScale;
        int frames = 0;
        // The cap of 1000 frames turns a climb that never finishes into a failed test instead of
        // an endless loop.
        while (_audio.flag && frames < 1000)
        {
            Frame();
            frames++;
            Assert.True(Time.TimeScale >= last);
            Assert.True(Time.TimeScale <= 1f);
            last = Time.TimeScale;
        }

        Assert.False(_audio.flag);
        Assert.Equal(1f, Time.TimeScale);
        // Scaled frame time makes the climb slower than 0.6 / (0.5 / s) = 1.2 s of real time.
        Assert.InRange(frames, 73, 200);
        // Further frames show that the scale rests at 1 once the flag is down and does not
        // overshoot.
        Frames(30);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAnExplosionNothingTouchesTheTimeScale()
    {
        // The scale is low but no explosion was reported, so the flag is down and the slow motion
        // belongs to someone else.
        Time.TimeScale = 0.4f;
        Frames(20);

        Assert.Equal(0.4f, Time.TimeScale);
    }

    [Fact]
    public void AStoppedGameStaysStoppedWhileTheEaseIsPending()
    {
        _camera.SendMessage("make_explosion", Vector3.Zero);
        // The stop comes after the explosion, while the flag is up. The climb must not lift a
        // scale of 0, or a paused game would start moving, and the flag stays set.
        Time.TimeScale = 0f;
        Frames(20);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_audio.flag);
    }
}
