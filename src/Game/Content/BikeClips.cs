using ThrottleBrawl.Engine.Animation;

namespace ThrottleBrawl.Content;

/// <summary>
/// The bike's named clips ("drive_loop", "wheelie", "hard_break") on its body pivot, which sits on
/// the rear tyre's contact patch: a wheelie turns about it, a hard brake lifts the tail about the
/// front tyre instead.
/// </summary>
public static class BikeClips
{
    public const string BodyPath = "bike_body";

    public static AnimationClip DriveLoop(Vector3 rest)
    {
        var clip = new AnimationClip("drive_loop", 1f, WrapMode.Loop);
        clip.Bone(BodyPath)
            .Pos(0f, rest).Pos(0.5f, rest + new Vector3(0, -0.012f, 0)).Pos(1f, rest)
            .Rot(0f, Vector3.Zero).Rot(0.5f, new Vector3(0.35f, 0, 0)).Rot(1f, Vector3.Zero);
        return clip;
    }

    public static AnimationClip Wheelie(Vector3 rest)
    {
        var clip = new AnimationClip("wheelie", 2.1f, WrapMode.Once);
        clip.Bone(BodyPath)
            .Pos(0f, rest).Pos(2.1f, rest)
            .Rot(0f, Vector3.Zero).Rot(0.35f, new Vector3(-26, 0, 0)).Rot(0.9f, new Vector3(-21, 0, 0))
            .Rot(1.4f, new Vector3(-24, 0, 0)).Rot(2.1f, Vector3.Zero);
        return clip;
    }

    /// <summary>Nose down about the front tyre; holds a slight dive while the brake stays on.</summary>
    public static AnimationClip HardBreak(Vector3 rest, float wheelbase)
    {
        Vector3 About(float deg)
        {
            float r = deg * MathF.PI / 180f;
            return rest + new Vector3(0, wheelbase * MathF.Sin(r), wheelbase * (1f - MathF.Cos(r)));
        }
        var clip = new AnimationClip("hard_break", 0.6f, WrapMode.Once);
        clip.Bone(BodyPath)
            .Pos(0f, About(0)).Pos(0.16f, About(6)).Pos(0.6f, About(2.5f))
            .Rot(0f, Vector3.Zero).Rot(0.16f, new Vector3(6, 0, 0)).Rot(0.6f, new Vector3(2.5f, 0, 0));
        return clip;
    }
}
