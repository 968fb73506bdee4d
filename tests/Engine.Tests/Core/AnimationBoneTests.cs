/*
 * Runs short clips on a small rider model and checks which transforms they move. A curve names its
 * bone by a path such as body/arm, looked up from the object that holds the animation. The tests
 * change the model or the clip after playback has begun, so a player that kept an outdated lookup
 * would move the wrong transform or none. The last tests cover the path lookup itself and the
 * memory used by a first play.
 */
using ThrottleBrawl.Engine.Animation;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>
/// A player remembers which child each curve moves. What it remembers must follow the model:
/// a replaced limb, a curve added later, a copy of the model, a limb that is not there.
/// </summary>
[Collection("Engine")]
public class AnimationBoneTests : WorldTest
{
    /// <summary>
    /// Builds rider, body and arm, each the child of the one before, and hands out the arm because
    /// most tests watch it.
    /// </summary>
    private static GameObject Rider(out Transform arm)
    {
        var rider = new GameObject("rider");
        var body = new GameObject("body");
        body.Transform.SetParent(rider.Transform, false);
        arm = new GameObject("arm").Transform;
        arm.SetParent(body.Transform, false);
        return rider;
    }

    private static AnimationClip Swing()
    {
        var clip = new AnimationClip("Punch", 1f, WrapMode.Loop);
        // The arm moves in a straight line from z = 0 to z = 2 in one second and then starts over,
        // so z is twice the time within the loop.
        clip.Bone("body/arm").Pos(0f, Vector3.Zero).Pos(1f, new Vector3(0, 0, 2));
        return clip;
    }

    [Fact]
    public void A_replaced_limb_is_found_again_and_moved()
    {
        var rider = Rider(out var arm);
        var anim = rider.AddComponent<Animation.Animation>();
        anim.AddClip(Swing());
        Frames(30); // half-way: z = 1
        Assert.InRange(arm.LocalPosition.Z, 0.8f, 1.2f);

        EngineObject.Destroy(arm.GameObject);
        // The frame lets the destruction finish, so that the path leads only to the new arm.
        Frame();
        var fresh = new GameObject("arm").Transform;
        fresh.SetParent(rider.Transform.Find("body"), false);
        Frames(15);
        // About 46 frames have run by now, or 0.77 s at 60 a second, which puts the arm near z =
        // 1.5. A fresh arm that was not found would still be at its starting position.
        Assert.True(fresh.LocalPosition.Z > 1.2f, $"new arm at {fresh.LocalPosition.Z}");
    }

    [Fact]
    public void A_curve_added_after_the_clip_moves_its_bone_too()
    {
        var rider = Rider(out var arm);
        var body = rider.Transform.Find("body")!;
        var clip = Swing();
        var anim = rider.AddComponent<Animation.Animation>();
        anim.AddClip(clip);
        Frames(10);
        // The clip is already playing here. Both keys hold the same value, so the expected x is 5
        // whatever the time.
        clip.Bone("body").Pos(0f, new Vector3(5, 0, 0)).Pos(1f, new Vector3(5, 0, 0));
        Frames(2);
        Assert.Equal(5f, body.LocalPosition.X);
        Assert.True(arm.LocalPosition.Z > 0f);
    }

    [Fact]
    public void A_copy_moves_its_own_limbs_not_the_templates()
    {
        var rider = Rider(out var arm);
        rider.AddComponent<Animation.Animation>().AddClip(Swing());
        // Playing first means the template has already found its own bones, and the copy must not
        // take those over.
        Frames(6);
        var copy = EngineObject.Instantiate(rider);
        var copyArm = copy.Transform.Find("body/arm")!;
        arm.LocalPosition = new Vector3(9, 9, 9);
        // With the template's player off, only the copy's could still move this arm away from the
        // marker position set above.
        rider.GetComponent<Animation.Animation>()!.Enabled = false;
        Frames(30);
        Assert.Equal(new Vector3(9, 9, 9), arm.LocalPosition);
        Assert.True(copyArm.LocalPosition.Z > 0f);
    }

    [Fact]
    public void A_missing_limb_is_skipped_and_the_rest_still_move()
    {
        var rider = Rider(out var arm);
        var clip = new AnimationClip("Kick", 1f, WrapMode.Loop);
        // The missing leg comes first, so giving up at the first failed lookup would also leave
        // the arm still.
        clip.Bone("body/leg").Pos(0f, Vector3.One).Pos(1f, Vector3.One);
        clip.Bone("body/arm").Pos(0f, new Vector3(0, 3, 0)).Pos(1f, new Vector3(0, 3, 0));
        rider.AddComponent<Animation.Animation>().AddClip(clip);
        Frames(3);
        Assert.Equal(3f, arm.LocalPosition.Y);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Kick"));
    }

    public static TheoryData<string, string?> Paths => new()
    {
        { "body", "body" },
        { "body/arm", "arm" },
        { "body/arm/hand", "hand" },
        { "body/leg", null },
        { "arm", null },              // only a direct child starts a path
        { "body/arm/", null },
        { "/body", null },
        { "body//arm", null },
        { "bod", null },
        { "body/armx", null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_finds_the_child_by_each_part_in_turn(string path, string? expected)
    {
        var rider = Rider(out var arm);
        new GameObject("hand").Transform.SetParent(arm, false);
        // This one hangs from the rider, not the body, so body/armx must find nothing although the
        // name exists elsewhere. Names also have to match whole: bod does not find body.
        new GameObject("armx").Transform.SetParent(rider.Transform, false);

        Assert.Equal(expected, rider.Transform.Find(path)?.Name);
    }

    [Fact]
    public void Playing_a_clip_for_the_first_time_makes_no_garbage()
    {
        var rider = Rider(out var arm);
        var anim = rider.AddComponent<Animation.Animation>();
        // Nothing may play by itself, or the first play would happen before the counting starts.
        anim.PlayAutomatically = false;
        anim.AddClip(Swing());
        var kick = new AnimationClip("Kick", 0.5f, WrapMode.Once);
        kick.Bone("body").Pos(0f, Vector3.Zero).Pos(0.5f, Vector3.One);
        kick.Bone("body/arm").Pos(0f, Vector3.Zero).Pos(0.5f, Vector3.One);
        anim.AddClip(kick);
        Frames(2);

        // The counter covers only this thread, so work done elsewhere cannot disturb it. The two
        // frames above let start-up allocations happen first.
        long before = GC.GetAllocatedBytesForCurrentThread();
        anim.Play("Punch");
        Frames(3);
        anim.CrossFade("Kick", 0.1f);
        // Forty frames are about 0.67 s, enough to finish both the 0.1 s fade and the 0.5 s kick.
        Frames(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The kick ran to its end and left its last pose on both bones.
        Assert.Equal(Vector3.One, arm.LocalPosition);
        Assert.Equal(Vector3.One, arm.Parent!.LocalPosition);
    }
}
