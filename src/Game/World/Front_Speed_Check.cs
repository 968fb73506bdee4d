using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>The sensor ahead of a fighting rider: the player getting in front makes the rider pass it again.</summary>
public class Front_Speed_Check : Behaviour
{
    private BoxCollider? _box;

    protected override void Awake() => _box = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) GameObject.SendMessageUpwards(GameMessages.MoveFast, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>A one-on-one racer keeps its own pace: the sensor goes off.</summary>
    public void Disable_Colliders()
    {
        if (Exists(_box)) _box.Enabled = false;
    }
}
