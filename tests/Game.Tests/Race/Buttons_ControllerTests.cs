/*
 * Checks that Buttons_Controller arranges the pedals and steering buttons by the control mode
 * stored in PlayerPrefs. The mode is saved before the object is built, and one frame is enough for
 * the layout to be applied.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Race;

using World = ThrottleBrawl.Engine.Core.World;

[Collection("Game")]
public class Buttons_ControllerTests : RaceTestBase
{
    [Theory]
    [InlineData(1, 0.81f, 0.2f, 0.15f, 0.16f, false)]
    [InlineData(2, 0.89f, 0.2f, 0.7f, 0.19f, true)]
    [InlineData(0, 0.81f, 0.2f, 0.15f, 0.16f, false)]   // anything but 2 is tilt
    public void TheStoredControlModePicksTheLayout(int mode, float accX, float accY, float brakeX, float brakeY, bool steering)
    {
        PlayerPrefs.SetInt("control_modes", mode);
        Buttons_Controller? c = null;
        World.Current.Build(() =>
        {
            c = new GameObject("HUD").AddComponent<Buttons_Controller>();
            c.acc_btn = new GameObject("acc_btn").Transform;
            c.brake_btn = new GameObject("brake_btn").Transform;
            // The depth of 3 must be replaced as well: the expected position has z = 0.
            c.acc_btn.Position = new Vector3(0.5f, 0.5f, 3f);
            c.left_btn = new GameObject("left_btn");
            c.right_btn = new GameObject("right_btn");
            // Both buttons start in the opposite state to the expected one, so the test passes
            // only if the controller switches them.
            c.left_btn.SetActive(!steering);
            c.right_btn.SetActive(!steering);
        });

        Frame();

        Assert.Equal(new Vector3(accX, accY, 0f), c!.acc_btn!.Position);
        Assert.Equal(new Vector3(brakeX, brakeY, 0f), c.brake_btn!.Position);
        Assert.Equal(steering, c.left_btn!.ActiveSelf);
        Assert.Equal(steering, c.right_btn!.ActiveSelf);
    }
}
