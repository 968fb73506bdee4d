using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Pushes its object along its own forward axis every frame, by its world z plus a half.</summary>
public class MOveForward : Behaviour
{
    protected override void Update() => Transform.Translate(new Vector3(0f, 0f, Transform.Position.Z + 0.5f));
}
