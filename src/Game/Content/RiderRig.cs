using ThrottleBrawl.Engine.Animation;

namespace ThrottleBrawl.Content;

/// <summary>
/// The rider's bones by path under the animated object, and full poses over them. Every clip keys
/// every bone, so whichever clip ran last, the next one starts from a complete pose (a punch that
/// ends leaves the rider exactly in the riding pose, a "die" is fully undone by "drive_loop").
/// </summary>
public static class RiderRig
{
    public const string Hips = "hips";
    public const string Torso = "hips/torso";
    public const string Head = "hips/torso/head";
    public const string UpperArmL = "hips/torso/arm_upper_L";
    public const string LowerArmL = "hips/torso/arm_upper_L/arm_lower_L";
    public const string UpperArmR = "hips/torso/arm_upper_R";
    public const string LowerArmR = "hips/torso/arm_upper_R/arm_lower_R";
    public const string UpperLegL = "hips/leg_upper_L";
    public const string LowerLegL = "hips/leg_upper_L/leg_lower_L";
    public const string UpperLegR = "hips/leg_upper_R";
    public const string LowerLegR = "hips/leg_upper_R/leg_lower_R";

    public static readonly string[] Bones =
        [Hips, Torso, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, UpperLegL, LowerLegL, UpperLegR, LowerLegR];

    /// <summary>Local positions of the joints; only the hips move in clips.</summary>
    public static Vector3 JointPosition(string bone) => bone switch
    {
        Hips => Vector3.Zero,
        Torso => new Vector3(0, 0.08f, 0),
        Head => new Vector3(0, 0.56f, 0.02f),
        UpperArmL => new Vector3(-0.21f, 0.46f, 0.01f),
        UpperArmR => new Vector3(0.21f, 0.46f, 0.01f),
        LowerArmL or LowerArmR => new Vector3(0, -0.29f, 0),
        UpperLegL => new Vector3(-0.12f, -0.02f, 0.02f),
        UpperLegR => new Vector3(0.12f, -0.02f, 0.02f),
        LowerLegL or LowerLegR => new Vector3(0, -0.42f, 0),
        _ => Vector3.Zero,
    };

    /// <summary>A full pose: euler degrees per bone plus the hips' offset.</summary>
    public sealed class Pose
    {
        public readonly Dictionary<string, Vector3> Rot = new();
        public Vector3 HipsOffset;

        public Pose Clone()
        {
            var p = new Pose { HipsOffset = HipsOffset };
            foreach (var kv in Rot) p.Rot[kv.Key] = kv.Value;
            return p;
        }

        public Pose With(string bone, Vector3 euler) { var p = Clone(); p.Rot[bone] = euler; return p; }
        public Pose Add(string bone, Vector3 delta) { var p = Clone(); p.Rot[bone] = p.Rot[bone] + delta; return p; }
        public Pose Move(Vector3 hips) { var p = Clone(); p.HipsOffset = hips; return p; }
    }

    /// <summary>Tucked in on the bike: leaning into the wind, hands on the bars, feet on the pegs.</summary>
    public static Pose Ride()
    {
        var p = new Pose();
        p.Rot[Hips] = new Vector3(0, 0, 0);
        p.Rot[Torso] = new Vector3(38, 0, 0);
        p.Rot[Head] = new Vector3(-30, 0, 0);
        p.Rot[UpperArmL] = new Vector3(-88, 0, -14);
        p.Rot[LowerArmL] = new Vector3(-22, 0, 4);
        p.Rot[UpperArmR] = new Vector3(-88, 0, 14);
        p.Rot[LowerArmR] = new Vector3(-22, 0, -4);
        p.Rot[UpperLegL] = new Vector3(-70, 0, -9);
        p.Rot[LowerLegL] = new Vector3(104, 0, 2);
        p.Rot[UpperLegR] = new Vector3(-70, 0, 9);
        p.Rot[LowerLegR] = new Vector3(104, 0, -2);
        return p;
    }

    /// <summary>A clip from full poses at the given times (seconds).</summary>
    public static AnimationClip Clip(string name, WrapMode wrap, params (float Time, Pose Pose)[] keys)
    {
        float length = keys[^1].Time;
        var clip = new AnimationClip(name, length, wrap);
        foreach (var bone in Bones)
        {
            var curve = clip.Bone(bone);
            foreach (var (t, pose) in keys)
            {
                curve.Rot(t, pose.Rot[bone]);
                if (bone == Hips) curve.Pos(t, JointPosition(Hips) + pose.HipsOffset);
                else curve.Pos(t, JointPosition(bone));
            }
        }
        return clip;
    }
}
