using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>Places the on-screen throttle and brake and shows the steering buttons when the player steers by touch.</summary>
public class Buttons_Controller : Behaviour
{
    public Transform? acc_btn;
    public Transform? brake_btn;
    public GameObject? left_btn;
    public GameObject? right_btn;

    protected override void Start()
    {
        if (Constants.GetControlMode() == 2) touch_settings();
        else tilt_settings();
    }

    public void tilt_settings() => Layout(new Vector3(0.81f, 0.2f, 0f), new Vector3(0.15f, 0.16f, 0f), false);

    public void touch_settings() => Layout(new Vector3(0.89f, 0.2f, 0f), new Vector3(0.7f, 0.19f, 0f), true);

    // Button positions are viewport fractions (0..1 across and up the screen).
    private void Layout(Vector3 throttle, Vector3 brake, bool steering)
    {
        if (Exists(acc_btn)) acc_btn.Position = throttle;
        if (Exists(brake_btn)) brake_btn.Position = brake;
        if (Exists(left_btn)) left_btn.SetActive(steering);
        if (Exists(right_btn)) right_btn.SetActive(steering);
    }
}
