using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Race;

/// <summary>
/// Keyboard and gamepad extras for the desktop. The pad's left stick already arrives as tilt;
/// here the triggers work the throttle and brake buttons, and the face buttons and a few keys
/// fire, punch, kick and press the nitro, through the same operations the on-screen buttons use.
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
        if (Exists(bike))
        {
            if (Input.GetKeyDown(KeyCode.PadRT)) bike.racePressed();
            if (Input.GetKeyUp(KeyCode.PadRT)) bike.raceRelease();
            if (Input.GetKeyDown(KeyCode.PadLT)) bike.brakePressed();
            if (Input.GetKeyUp(KeyCode.PadLT)) bike.brakeRelease();
            // Like Space: the missile leaves when the button comes up.
            if (Input.GetKeyUp(KeyCode.PadA)) bike.RequestKeyboardFire();
        }
        if (Exists(punch) && (Input.GetKeyDown(KeyCode.PadX) || Input.GetKeyDown(KeyCode.Z))) punch.punch();
        if (Exists(kick) && (Input.GetKeyDown(KeyCode.PadB) || Input.GetKeyDown(KeyCode.X))) kick.kickk();
        if (Exists(boost))
        {
            if (Input.GetKeyDown(KeyCode.PadRB) || Input.GetKeyDown(KeyCode.LeftShift)) boost.OnPress(true);
            if (Input.GetKeyUp(KeyCode.PadRB) || Input.GetKeyUp(KeyCode.LeftShift)) boost.OnPress(false);
        }
    }
}
