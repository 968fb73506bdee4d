using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Switches the near spawner on for races against oncoming traffic.</summary>
public class traffic_flow_starter : Behaviour
{
    public enemy_spawner_reverse? com1;
    public enemy_spawner_controller? com2;

    protected override void OnEnable()
    {
        if (com1 != null && GameController.Instance.GetGameMode() == 2) com1.Enabled = true;
    }
}
