using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Removes a short-lived effect 1.5 s of game time after it appears.</summary>
public class auto_destroy : Behaviour
{
    protected override void Start() => Destroy(GameObject, 1.5f);
}
