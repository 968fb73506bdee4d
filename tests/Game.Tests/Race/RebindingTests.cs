/*
 * Changes the control settings and then measures what the bike does with the same input: how far
 * it moves sideways, whether it fires, whether it punches. Steering tests build a bike at x = 30
 * and compare its position after a fixed number of frames, where a negative result means left. The
 * world is reset between two measurements in one test, so an earlier bike does not share the input
 * with the new one.
 */
using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Race;

/// <summary>The bike follows the binding table: a rebound key drives it, the key it replaced no longer does.</summary>
[Collection("Game")]
public sealed class RebindingTests : RaceTestBase
{
    private static BindingTable Bindings => ControlSettings.Current.Bindings;

    /// <summary>
    /// Builds a new bike, holds the key for the given frames and returns the sideways distance from
    /// the start. The key is released before returning, so the next measurement begins with it up.
    /// </summary>
    private float SteerWith(KeyCode key, int frames = 40)
    {
        var rig = BikeRig.Build(30f);
        Pad.KeysDown.Add(key);
        Frames(frames);
        Pad.KeysDown.Remove(key);
        return rig.X - 30f;
    }

    public static TheoryData<ControlDevice, KeyCode, KeyCode> SteerLeftRebinds => new()
    {
        { ControlDevice.Keyboard, KeyCode.A, KeyCode.Left },
        { ControlDevice.Gamepad, KeyCode.PadLB, KeyCode.PadLeft },
    };

    [Theory]
    [MemberData(nameof(SteerLeftRebinds))]
    public void A_rebound_steering_key_steers_and_the_old_one_does_not(ControlDevice device, KeyCode now, KeyCode old)
    {
        // The old key is tried before the rebind to prove that it steers at all; without this, the
        // zero at the end could come from a key that never worked.
        Assert.True(SteerWith(old) < -0.5f, "the default key does not steer");
        Engine.Core.World.Reset();

        Bindings.BindSwapping(ControlAction.SteerLeft, device, now);

        Assert.True(SteerWith(now) < -0.5f, "the new key does not steer");
        Engine.Core.World.Reset();
        Assert.Equal(0f, SteerWith(old), 5);
    }

    [Fact]
    public void Rebound_missile_and_punch_keys_fire_and_strike()
    {
        Bindings.BindSwapping(ControlAction.Missile, ControlDevice.Keyboard, KeyCode.F);
        Bindings.BindSwapping(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.Space); // the missile's old key is free now
        Punch? punch = null;
        var rig = BikeRig.Build(30f, r =>
        {
            r.Root.AddComponent<DesktopControls>();
            punch = r.Model.AddComponent<Punch>();
            punch.Bat = r.Model.AddComponent<Engine.Physics.BoxCollider>();
        });
        // With Bat off beforehand, finding it on after the tap shows that the punch did it.
        punch!.Bat!.Enabled = false;
        Frame();
        Seconds(1.1f);
        int missiles = rig.Bike.missiles_avail;

        // Space has changed its meaning: it must punch and leave the missile count alone, which
        // shows that the old binding is gone as well as the new one in place.
        Tap(KeyCode.Space);
        Frame();
        Assert.Equal(missiles, rig.Bike.missiles_avail);
        Assert.True(punch.Bat.Enabled, "the new punch key did not punch");

        Tap(KeyCode.F);
        Frame();
        Assert.Equal(missiles - 1, rig.Bike.missiles_avail);
    }

    // The stick steers as the tilt does: nothing inside the dead zone, then scaled by the sensitivity.
    public static TheoryData<float, float, float, bool> StickCases => new()
    {
        // stick x, dead zone, stored sensitivity (-1: never set), moves
        { 0.1f, 0.15f, -1f, false },
        { 0.3f, 0.15f, -1f, true },
        { 0.3f, 0.4f, -1f, false },
        { 0.5f, 0f, 0f, true },
    };

    /// <summary>
    /// A stick at 0.3 steers past a dead zone of 0.15 but not past one of 0.4. The last row shows
    /// that a sensitivity of 0 still steers, so the lowest setting does not switch steering off.
    /// </summary>
    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_stick_steers_past_its_dead_zone(float stick, float deadZone, float sensitivity, bool moves)
    {
        ControlSettings.Current.DeadZone = deadZone;
        // A row with -1 leaves the sensitivity unwritten, so the bike runs on the default.
        if (sensitivity >= 0f) ControlSettings.Sensitivity = sensitivity;
        var rig = BikeRig.Build(30f);
        Pad.PadConnected = true;
        Pad.PadStick = new Vector2(stick, 0f);

        Frames(30);

        if (moves) Assert.True(rig.X - 30f > 0.05f, $"moved {rig.X - 30f}");
        else Assert.Equal(0f, rig.X - 30f, 5);
    }

    [Fact]
    public void Sensitivity_scales_tilt_steering()
    {
        // Each call resets the world and sets the sensitivity before building the bike, so the
        // three distances differ by sensitivity alone: same start, same tilt of 0.3, same 20
        // frames.
        float Moved(float sensitivity)
        {
            Engine.Core.World.Reset();
            ControlSettings.Sensitivity = sensitivity;
            var rig = BikeRig.Build(30f);
            Pad.Acceleration = new Vector3(0.3f, 0f, 0f);
            Frames(20);
            return rig.X - 30f;
        }

        float low = Moved(0f), middle = Moved(0.5f), high = Moved(1f);

        // The distances are compared as ratios, not fixed values. If the low setting moves 0.10,
        // the middle one must pass 0.15, and the high one must pass 1.2 times the middle.
        Assert.True(low > 0f && middle > low * 1.5f && high > middle * 1.2f, $"moved {low}, {middle}, {high}");
    }
}
