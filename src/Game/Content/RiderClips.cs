using ThrottleBrawl.Engine.Animation;
using static ThrottleBrawl.Content.RiderRig;

namespace ThrottleBrawl.Content;

/// <summary>
/// The rider's named clips: "drive_loop", "die", "Punch", "Kick" and "Hit". The strikes end in
/// the riding pose and send "back_to_riding", so the rider keeps breathing with the bike after a blow.
/// </summary>
public static class RiderClips
{
    /// <summary>Sent by the strike clips when they end; <see cref="RiderIdle"/> answers it.</summary>
    public const string BackToRiding = "back_to_riding";

    public static AnimationClip DriveLoop()
    {
        var ride = Ride();
        var low = ride.Move(new Vector3(0, -0.014f, 0.01f))
            .Add(Torso, new Vector3(2.5f, 0, 0)).Add(Head, new Vector3(-2.5f, 0, 0))
            .Add(UpperArmL, new Vector3(2, 0, 0)).Add(UpperArmR, new Vector3(2, 0, 0))
            .Add(UpperLegL, new Vector3(1.5f, 0, 0)).Add(UpperLegR, new Vector3(1.5f, 0, 0));
        return Clip("drive_loop", WrapMode.Loop, (0f, ride), (0.5f, low), (1f, ride));
    }

    /// <summary>Thrown back off the seat, arms up, then slumped: held until "drive_loop" runs again.</summary>
    public static AnimationClip Die()
    {
        var ride = Ride();
        var flung = ride.Move(new Vector3(0, 0.28f, -0.32f))
            .With(Hips, new Vector3(-38, 0, 0)).With(Torso, new Vector3(-18, 0, 0)).With(Head, new Vector3(-25, 0, 0))
            .With(UpperArmL, new Vector3(-165, 0, -45)).With(LowerArmL, new Vector3(-15, 0, 0))
            .With(UpperArmR, new Vector3(-165, 0, 45)).With(LowerArmR, new Vector3(-15, 0, 0))
            .With(UpperLegL, new Vector3(-75, 0, -25)).With(LowerLegL, new Vector3(25, 0, 0))
            .With(UpperLegR, new Vector3(-75, 0, 25)).With(LowerLegR, new Vector3(25, 0, 0));
        var slumped = ride.Move(new Vector3(0.05f, 0.12f, -0.36f))
            .With(Hips, new Vector3(-55, 0, 12)).With(Torso, new Vector3(-10, 10, 0)).With(Head, new Vector3(25, 20, 0))
            .With(UpperArmL, new Vector3(-120, 0, -70)).With(LowerArmL, new Vector3(-35, 0, 0))
            .With(UpperArmR, new Vector3(-140, 0, 60)).With(LowerArmR, new Vector3(-30, 0, 0))
            .With(UpperLegL, new Vector3(-90, 0, -30)).With(LowerLegL, new Vector3(40, 0, 0))
            .With(UpperLegR, new Vector3(-85, 0, 22)).With(LowerLegR, new Vector3(50, 0, 0));
        return Clip("die", WrapMode.Once, (0f, ride), (0.18f, flung), (0.55f, slumped), (1.1f, slumped));
    }

    /// <summary>A backhand swing of the bat out to the right side.</summary>
    public static AnimationClip Punch()
    {
        var ride = Ride();
        var windup = ride.With(Torso, new Vector3(30, -18, 4)).With(Head, new Vector3(-26, 8, 0))
            .With(UpperArmR, new Vector3(-150, -20, 35)).With(LowerArmR, new Vector3(-70, 0, 0));
        var strike = ride.With(Torso, new Vector3(34, 32, -10)).With(Head, new Vector3(-28, -22, 0))
            .With(UpperArmR, new Vector3(-95, 10, 95)).With(LowerArmR, new Vector3(-6, 0, 0))
            .With(UpperArmL, new Vector3(-80, 0, -20));
        var follow = ride.With(Torso, new Vector3(36, 18, -4)).With(UpperArmR, new Vector3(-90, 30, 50)).With(LowerArmR, new Vector3(-30, 0, 0));
        var clip = Clip("Punch", WrapMode.Once, (0f, ride), (0.14f, windup), (0.3f, strike), (0.48f, follow), (0.72f, ride));
        return clip.Event(0.71f, BackToRiding);
    }

    /// <summary>The left boot swung out sideways at a rider alongside.</summary>
    public static AnimationClip Kick()
    {
        var ride = Ride();
        var chamber = ride.With(Torso, new Vector3(36, 0, 10)).With(UpperLegL, new Vector3(-95, 0, -35)).With(LowerLegL, new Vector3(110, 0, 0));
        var kick = ride.With(Torso, new Vector3(34, 0, 16)).With(Head, new Vector3(-30, 0, -8))
            .With(UpperLegL, new Vector3(-55, 0, -78)).With(LowerLegL, new Vector3(10, 0, 0))
            .With(UpperArmL, new Vector3(-80, 0, -22));
        var clip = Clip("Kick", WrapMode.Once, (0f, ride), (0.14f, chamber), (0.28f, kick), (0.44f, kick), (0.7f, ride));
        return clip.Event(0.69f, BackToRiding);
    }

    /// <summary>A jolt backwards when a blow lands on the rider.</summary>
    public static AnimationClip Hit()
    {
        var ride = Ride();
        var jolt = ride.Move(new Vector3(0, 0.04f, -0.06f)).With(Torso, new Vector3(18, -6, -12)).With(Head, new Vector3(-48, 12, 6))
            .With(UpperArmL, new Vector3(-70, 0, -24)).With(UpperArmR, new Vector3(-70, 0, 24));
        var clip = Clip("Hit", WrapMode.Once, (0f, ride), (0.09f, jolt), (0.2f, jolt), (0.45f, ride));
        return clip.Event(0.44f, BackToRiding);
    }

    public static AnimationClip[] All() => [DriveLoop(), Die(), Punch(), Kick(), Hit()];

    /// <summary>
    /// The clips every rider plays, made once: a clip is only read as it plays (each rider keeps
    /// its own time and speed), and a race builds a dozen riders on every start. Nothing may edit them.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Shared => SharedClips.Value;

    private static readonly Lazy<AnimationClip[]> SharedClips = new(All);
}
