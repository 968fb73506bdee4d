using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>The trigger volume of one road tile: tells the tile manager when the bike rides in.</summary>
public class path_triggered : Behaviour
{
    public int my_trigger_no;
    internal GameObject? path_manage;

    protected override void Start() => path_manage = GameObject.FindWithTag("path_manage");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || path_manage == null) return;
        path_manage.SendMessage("make_next_path", my_trigger_no, SendMessageOptions.DontRequireReceiver);
    }
}
