using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>The trigger volume of one road tile: tells the tile manager when the bike rides in.</summary>
public class path_triggered : Behaviour
{
    public int my_trigger_no;
    internal GameObject? path_manage;
    // The tile's number goes out as a message argument each time the bike rides in: boxed once, not per message.
    private object? _boxedNo;

    protected override void Start()
    {
        path_manage = GameObject.FindWithTag("path_manage");
        _boxedNo = my_trigger_no; // before the race, not when the bike first rides in
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || path_manage == null) return;
        if (_boxedNo is not int shown || shown != my_trigger_no) _boxedNo = my_trigger_no;
        path_manage.SendMessage(GameMessages.make_next_path, _boxedNo, SendMessageOptions.DontRequireReceiver);
    }
}
