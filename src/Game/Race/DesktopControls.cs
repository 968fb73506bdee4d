using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>
/// Keyboard and gamepad extras for the desktop, by the binding table. The pad's stick steers as the
/// tilt does and the bike reads steering, throttle, brake and the missile itself; here the pad's
/// throttle and brake work the on-screen throttle and brake buttons, and punch, kick and nitro go
/// through the same operations the on-screen buttons use.
/// </summary>
public class DesktopControls : Behaviour
{
    public player_controls? bike;
    public Punch? punch;
    public Kick? kick;
    public Boost_Click? boost;

    protected override void Start()
    {
        if (!Exists(bike)) bike = GameObject.FindObjectOfType<player_controls>();
        if (!Exists(punch)) punch = GameObject.FindObjectOfType<Punch>();
        if (!Exists(kick)) kick = GameObject.FindObjectOfType<Kick>();
        if (!Exists(boost) && Exists(bike) && Exists(bike.Nitro_Click)) boost = bike.Nitro_Click.GetComponent<Boost_Click>();
        if (!Exists(boost)) boost = GameObject.FindObjectOfType<Boost_Click>();
    }

    protected override void Update()
    {
        var keys = ControlSettings.Current.Bindings;
        if (Exists(bike))
        {
            if (keys.PadDown(ControlAction.Throttle)) bike.racePressed();
            if (keys.PadUp(ControlAction.Throttle)) bike.raceRelease();
            if (keys.PadDown(ControlAction.Brake)) bike.brakePressed();
            if (keys.PadUp(ControlAction.Brake)) bike.brakeRelease();
        }
        if (Exists(punch) && keys.Down(ControlAction.Punch)) punch.punch();
        if (Exists(kick) && keys.Down(ControlAction.Kick)) kick.kickk();
        if (Exists(boost))
        {
            if (keys.Down(ControlAction.Nitro)) boost.OnPress(true);
            if (keys.Up(ControlAction.Nitro)) boost.OnPress(false);
        }
    }
}
