using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.World;

/// <summary>The rain object: it only finds the bike and its own transform; the rain look is the scene's.</summary>
public class rain_effect : Behaviour
{
    public player_controls? player_script;
    public Transform? mine_trans;
    public float temp;

    protected override void Start()
    {
        var bike = GameObject.FindWithTag("Player");
        player_script = Exists(bike) ? bike.GetComponent<player_controls>() : null;
        mine_trans = Transform;
    }
}
