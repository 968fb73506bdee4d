using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>
/// A fighting rider's sensor for the player: the player entering it sends the rider a message.
/// A one-on-one racer keeps its own pace, so its sensors go off.
/// </summary>
public abstract class PlayerSensor : Behaviour
{
    private BoxCollider? _box;

    /// <summary>What the rider is told when the player enters.</summary>
    protected abstract string Message { get; }

    protected override void Awake() => _box = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) GameObject.SendMessageUpwards(Message, SendMessageOptions.DontRequireReceiver);
    }

    public void Disable_Colliders()
    {
        if (Exists(_box)) _box.Enabled = false;
    }
}
