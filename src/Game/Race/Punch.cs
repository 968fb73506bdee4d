using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Race;

/// <summary>The punch button: swings the bat and keeps its hit volume live for a moment.</summary>
public class Punch : RiderStrike
{
    public BoxCollider? Bat;

    protected override BoxCollider? HitVolume => Bat;
    protected override string Clip => "Punch";

    public void punch() => Strike();
}
