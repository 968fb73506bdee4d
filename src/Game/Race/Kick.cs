using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Race;

/// <summary>The kick button: kicks and keeps the foot's hit volume live for a moment.</summary>
public class Kick : RiderStrike
{
    public BoxCollider? Foot_Collider;

    protected override BoxCollider? HitVolume => Foot_Collider;
    protected override string Clip => "Kick";

    public void kickk() => Strike();
}
