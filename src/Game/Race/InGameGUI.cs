using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>The race HUD. For now only the flags the rest of the race shares through it.</summary>
public class InGameGUI : Behaviour
{
    /// <summary>The race is paused: the bike holds still while it is set.</summary>
    public static bool is_paused;

    /// <summary>Traffic cars blown up by missiles this race.</summary>
    public static int car_destroyed;

    public static void ResetStatics()
    {
        is_paused = false;
        car_destroyed = 0;
    }
}
