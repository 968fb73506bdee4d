using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Race;

/// <summary>
/// Finds the player's bike for the race camera. Keeping the camera behind the bike is the
/// scene's job (a fixed offset), so there is nothing to do per frame.
/// </summary>
public class camera_follow : Behaviour
{
    public Transform? target;

    protected override void Start()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        var bike = GameObject.FindWithTag("Player");
        target = Exists(bike) ? bike.Transform : null;
    }
}
