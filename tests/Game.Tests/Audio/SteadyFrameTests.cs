/*
 * Checks that one frame of a race, with its engine sound, gear changes and the camera's
 * day-to-night fade running, allocates no managed memory. The test builds the scene by hand from
 * the components involved, drives it through a local frame function, and compares the thread's
 * allocation counter before and after 60 frames.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Audio;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because the world, prefs and
/// log are static.
/// </summary>
[Collection("Game")]
public class SteadyFrameTests : SoundTestBase
{
    [Fact]
    public void TheRacesSoundAndCameraPartsAllocateNothingPerFrame()
    {
        GameController.Instance.selectedStage = 1;
        var sc = SoundPrefabs.CreateSoundController();
        var light = new GameObject("main_light").AddComponent<Light>();
        var rain = new GameObject("rain_obj");
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<camera_shake>();
        var dn = cam.AddComponent<day_night_controller>();
        dn.main_light = light;
        dn.rain_obj = rain;
        SoundPrefabs.AddRaceCameraAudio(cam, null);
        var bike = new GameObject("Player") { Tag = "Player" };
        var controls = bike.AddComponent<player_controls>();
        // Switched off so that the speed the sound parts see is the one RaceFrame writes.
        controls.Enabled = false;
        SoundPrefabs.AddBikeEngine(bike);

        void RaceFrame(int i)
        {
            // Throttle on every step, a gear change now and then, the fade running.
            sc.bikeAceleration();
            // Sweeps from 15 to 54 and drops back, so gears change within the measured 60 frames.
            controls.player_speed = 15f + (i % 40);
            Frame();
        }

        // Warm-up: one-time costs such as first calls and growing buffers must fall before the
        // measurement.
        for (int i = 0; i < 120; i++) RaceFrame(i);
        cam.SendMessage("night");
        // The start of the fade may allocate once, so it gets a few frames outside the count.
        for (int i = 0; i < 5; i++) RaceFrame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) RaceFrame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the fade really moved; a zero count from an idle fade would prove nothing.
        Assert.NotEqual(0.6f, dn.color_threshold);
    }
}
