using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>Holds the banner shown when a rival is blown up by a missile (which loses the race).</summary>
public class Game_Over : Behaviour
{
    public GameObject? Rocket_Die_Ticker;

    /// <summary>A missile kill has been announced: the race is on its way to being lost.</summary>
    public bool Died_With_Rocket { get; private set; }

    public void Die_With_Rocket()
    {
        Log.Info("it is died with rocket");
        Died_With_Rocket = true;
        if (Exists(Rocket_Die_Ticker)) Rocket_Die_Ticker.SetActive(true);
    }
}
