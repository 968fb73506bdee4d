using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Spins its object about its own x axis, a fixed step per frame.</summary>
public class rotate : Behaviour
{
    public float speed = 6f;

    protected override void Update() => Transform.Rotate(new Vector3(speed, 0f, 0f));
}
