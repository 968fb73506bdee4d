/*
 * Checks how the bike's engine sound follows speed: which gear is chosen, where the pitch starts
 * and heads, how loud the source is and when a gear sound is sent. The constructor builds a race
 * camera with its audio and a bike with the engine controller, and each test sets a speed through
 * RideAt and runs a frame. The engine keeps its gear, pitch and volume between frames, so the
 * order of the RideAt calls within a test matters.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Audio;

[Collection("Game")]
public class EngineGearTests : SoundTestBase
{
    private readonly player_controls _bike;
    private readonly sound_controller _engine;
    private readonly AudioSource _source;

    public EngineGearTests()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        SoundPrefabs.AddRaceCameraAudio(cam, null);
        var bike = new GameObject("Player") { Tag = "Player" };
        _bike = bike.AddComponent<player_controls>();
        // Only the speed matters here; the bike's own riding logic stays out of the way.
        _bike.Enabled = false;
        // The engine component plays through the AudioSource on the bike object, which is fetched
        // afterwards because AddBikeEngine puts it in place.
        _engine = SoundPrefabs.AddBikeEngine(bike);
        _source = bike.GetComponent<AudioSource>()!;
    }

    /// <summary>
    /// The engine's speed is twice player_speed, so the value is halved here: RideAt(50) stores 25
    /// and the engine reads 50. The frame lets the engine react before the test looks.
    /// </summary>
    private void RideAt(float gearSpeed)
    {
        _bike.player_speed = gearSpeed / 2f;
        Frame();
    }

    private static int GearSounds() => Starts(GameSounds.GearUpName).Count;

    /// <summary>
    /// Gears change at 40, 80 and 100, and each limit belongs to the higher gear: 39.98 is still
    /// first, 40 is second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0.9f)]
    [InlineData(39.98f, 1, 0.9f)]
    [InlineData(40f, 2, 1.1f)]
    [InlineData(79.98f, 2, 1.1f)]
    [InlineData(80f, 3, 1.2f)]
    [InlineData(99.98f, 3, 1.2f)]
    [InlineData(100f, 4, 1.4f)]
    [InlineData(174f, 4, 1.4f)]
    public void SpeedPicksTheGearAndItsTargetPitch(float gearSpeed, int gear, float target)
    {
        RideAt(gearSpeed);

        Assert.Equal(gearSpeed, _engine.speed, 3);
        Assert.Equal(gear, _engine.current_gear);
        Assert.Equal(target, _engine.pitch_threshold);
    }

    [Theory]
    // gear, entry pitch, approach rate, volume after the shift (the source starts at 0.5)
    [InlineData(50f, 0.6f, 1.1f, 0.03f, 0.8f)]
    [InlineData(90f, 0.75f, 1.2f, 0.03f, 0.5f)]
    [InlineData(120f, 1.0f, 1.4f, 0.02f, 0.5f)]
    public void ShiftingUpFromFirstSetsTheEntryPitchThenApproaches(float gearSpeed, float entry, float target, float rate, float volume)
    {
        RideAt(gearSpeed);

        // The entry pitch is set and the first approach step taken in the same frame. At speed 50
        // that gives 0.6 + (1.1 - 0.6) * 0.03 = 0.615.
        Assert.Equal(entry + (target - entry) * rate, _source.Pitch, 5);
        Assert.Equal(volume, _source.Volume);
        // Speed 120 goes from first straight to fourth, and still sends one gear sound, not one
        // for each gear passed.
        Assert.Equal(1, GearSounds());
        Assert.Equal(0.2f, Assert.Single(Starts(GameSounds.GearUpName)).Volume);
    }

    [Fact]
    public void TheFirstFrameInFirstGearOnlyMovesThePitch()
    {
        RideAt(10f);

        Assert.Equal(0, GearSounds());
        // First gear starts from 0.4 and closes 4 percent of the gap to 0.9, which gives 0.42.
        Assert.Equal(0.4f + (0.9f - 0.4f) * 0.04f, _source.Pitch, 5);
        Assert.Equal(0.5f, _source.Volume);
    }

    [Fact]
    public void DroppingToFirstSendsTheGearSoundAndResetsPitchAndVolume()
    {
        RideAt(50f);
        Frames(20);
        Assert.Equal(0.8f, _source.Volume);

        RideAt(30f);

        // One sound came from the shift up to second and one from the drop to first.
        Assert.Equal(2, GearSounds());
        Assert.Equal(1, _engine.current_gear);
        Assert.Equal(0.4f + (0.9f - 0.4f) * 0.04f, _source.Pitch, 5);
        Assert.Equal(0.5f, _source.Volume);
    }

    [Fact]
    public void EnteringThirdAfterFirstLeavesTheVolumeAtFirstsLevel()
    {
        // Second gear raises the volume to 0.8 and first brings it back to 0.5. Third does not set
        // a volume, so what is heard there depends on the gear before it.
        RideAt(50f);
        RideAt(10f);

        RideAt(85f);

        Assert.Equal(3, _engine.current_gear);
        Assert.Equal(0.5f, _source.Volume);
    }

    [Fact]
    public void ThePitchClosesAFixedShareOfTheGapEachFrame()
    {
        RideAt(150f);
        float pitch = _source.Pitch;

        for (int i = 0; i < 40; i++)
        {
            Frame();
            // Each step starts from the last pitch: after 1.008 comes 1.008 + 0.392 * 0.02 =
            // 1.01584. The steps shrink as the gap does.
            float expected = pitch + (1.4f - pitch) * 0.02f;
            Assert.Equal(expected, _source.Pitch, 5);
            pitch = _source.Pitch;
        }
        Assert.Equal(1, GearSounds());
    }

    [Fact]
    public void HoldingAGearSendsNoMoreGearSounds()
    {
        RideAt(60f);
        // The speed climbs from 60 to 74.5, which stays inside second gear's range of 40 to 80.
        for (int i = 0; i < 30; i++) RideAt(60f + i * 0.5f);

        Assert.Equal(1, GearSounds());
    }
}
