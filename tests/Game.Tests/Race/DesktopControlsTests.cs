/*
 * Feeds key and pad-button presses to a bike that carries the desktop controls and checks what
 * reaches it: the throttle and brake flags, the missile count, the nitro button, and the colliders
 * of a punch or kick. Each test builds its rig and runs a frame before it touches a key, then lets
 * frames pass before it looks at the result.
 */
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Race;

[Collection("Game")]
public class DesktopControlsTests : RaceTestBase
{
    /// <summary>
    /// The setup callback hands the component out through a local, so it must have run by the time
    /// BikeRig.Build returns. The frame that follows lets the rig run once with no key down.
    /// </summary>
    private (BikeRig rig, DesktopControls pad) Build()
    {
        DesktopControls? pad = null;
        var rig = BikeRig.Build(30f, r => pad = r.Root.AddComponent<DesktopControls>());
        Frame();
        return (rig, pad!);
    }

    [Fact]
    public void TriggersPressAndReleaseThrottleAndBrake()
    {
        var (rig, _) = Build();

        Pad.KeysDown.Add(KeyCode.PadRT);
        Frame();
        Assert.True(rig.Bike.isRacePressed);
        Pad.KeysDown.Remove(KeyCode.PadRT);
        Frame();
        Assert.False(rig.Bike.isRacePressed);

        Pad.KeysDown.Add(KeyCode.PadLT);
        Frame();
        Assert.True(rig.Bike.isBreakPressed);
        Pad.KeysDown.Remove(KeyCode.PadLT);
        Frame();
        Assert.False(rig.Bike.isBreakPressed);
    }

    [Theory]
    [InlineData(KeyCode.PadA)]
    [InlineData(KeyCode.Space)]
    public void PadAFiresLikeSpace(KeyCode key)
    {
        var (rig, _) = Build();
        int before = rig.Bike.missiles_avail;

        Tap(key);
        Frame();

        Assert.Equal(before - 1, rig.Bike.missiles_avail);
        Assert.Equal(1, rig.Camera.Count("play_missile_fire_sound"));
    }

    [Fact]
    public void PadFireIsDroppedWhileTheBikeIsKnockedBack()
    {
        var (rig, _) = Build();
        int before = rig.Bike.missiles_avail;
        rig.Bike.flag_collided = true;

        Tap(KeyCode.PadA);
        Frame();
        // Clearing the flag and running three more frames would let a press that was only held
        // back fire now, so an unchanged count proves the press was dropped, not queued.
        rig.Bike.flag_collided = false;
        Frames(3);

        Assert.Equal(before, rig.Bike.missiles_avail);
    }

    [Theory]
    [InlineData(KeyCode.PadRB)]
    [InlineData(KeyCode.LeftShift)]
    public void NitroKeysPressTheNitroButton(KeyCode key)
    {
        var (rig, _) = Build();

        Tap(key);

        Assert.True(rig.Nitro.Boost_Is_Press);
    }

    [Theory]
    [InlineData(KeyCode.PadX, "Punch")]
    [InlineData(KeyCode.Z, "Punch")]
    [InlineData(KeyCode.PadB, "Kick")]
    [InlineData(KeyCode.X, "Kick")]
    public void FaceButtonsAndKeysAttack(KeyCode key, string attack)
    {
        Punch? punch = null;
        Kick? kick = null;
        var rig = BikeRig.Build(30f, r =>
        {
            r.Root.AddComponent<DesktopControls>();
            punch = r.Model.AddComponent<Punch>();
            punch.Bat = r.Model.AddComponent<Engine.Physics.BoxCollider>();
            kick = r.Model.AddComponent<Kick>();
            kick.Foot_Collider = r.Model.AddComponent<Engine.Physics.BoxCollider>();
        });
        // Both colliders start off, so one found on at the end was switched on by the attack.
        punch!.Bat!.Enabled = false;
        kick!.Foot_Collider!.Enabled = false;
        Frame();
        Seconds(1.1f);

        Pad.KeysDown.Add(key);
        Frame();

        // Both colliders are checked in every row: a Punch row needs Bat on and Foot_Collider off,
        // so a key that set off both attacks would fail.
        Assert.Equal(attack == "Punch", punch.Bat.Enabled);
        Assert.Equal(attack == "Kick", kick.Foot_Collider.Enabled);
    }
}
