using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Switches on the extra rivals of the levels that have them.</summary>
public class Enemy_Handling : Behaviour
{
    public int Level;
    public GameObject? Bike_2, Bike_3, Bike_4;

    /// <summary>Riders in a race of that level (the first is always there).</summary>
    public static int RivalsIn(int level) => level switch
    {
        6 or 7 => 2,
        >= 9 and <= 14 => 3,
        >= 15 and <= 20 => 4,
        _ => 1,
    };

    // Before any Start: the race outcome counts the riders tagged "Enemy" when it starts.
    protected override void Awake()
    {
        Level = GameController.Instance.SelectedLevel;
        int rivals = RivalsIn(Level);
        if (rivals >= 2 && Exists(Bike_2)) Bike_2.SetActive(true);
        if (rivals >= 3 && Exists(Bike_3)) Bike_3.SetActive(true);
        if (rivals >= 4 && Exists(Bike_4)) Bike_4.SetActive(true);
    }
}
