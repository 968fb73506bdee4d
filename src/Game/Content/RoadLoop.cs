using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Content;

/// <summary>Brings an object that has driven past the far end of a backdrop road back to its near end, so it passes by again and again.</summary>
public class RoadLoop : Behaviour
{
    public float nearZ = -60f;
    public float farZ = 400f;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Z > farZ) Transform.Position = new Vector3(p.X, p.Y, nearZ + (p.Z - farZ));
    }
}
