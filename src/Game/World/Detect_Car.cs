using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>The rider's front traffic sensor: a car ahead asks the rider to change lane.</summary>
public class Detect_Car : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("AI_car")) GameObject.SendMessageUpwards(GameMessages.Lane_Move, SendMessageOptions.DontRequireReceiver);
    }
}
