using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Plays the hit reaction; meant for an animation event.</summary>
public class Deteck_Attack : Behaviour
{
    public void I_AM_Hit()
    {
        var anim = GetComponent<Engine.Animation.Animation>();
        if (anim != null) anim.Play("Hit");
    }
}
