using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.World;

/// <summary>
/// Gives the first rival its speed ceiling and the race its winning lead for the level; the other
/// rivals ride one, two and three below the first. Levels 10 to 20 share the tenth ceiling.
/// </summary>
public class Levels_Handling : Behaviour
{
    public int Level_Location;
    public GameObject? Enim_Bike;
    public GameObject? Distance_Handling;
    public GameObject? Enim_Bike2, Enim_Bike3, Enim_Bike4;
    public float Max_Speed_Level1;
    public float Max_Speed_Level2;
    public float Max_Speed_Level3;
    public float Max_Speed_Level4;
    public float Max_Speed_Level5;
    public float Max_Speed_Level6;
    public float Max_Speed_Level7;
    public float Max_Speed_Level8;
    public float Max_Speed_Level9;
    public float Max_Speed_Level10;
    public float Max_Dis_To_Beat_lvl1;
    public float Max_Dis_To_Beat_lvl2;
    public float Max_Dis_To_Beat_lvl3;
    public float Max_Dis_To_Beat_lvl4;
    public float Max_Dis_To_Beat_lvl5;
    public float Max_Dis_To_Beat_lvl6;
    public float Max_Dis_To_Beat_lvl7;
    public float Max_Dis_To_Beat_lvl8;
    public float Max_Dis_To_Beat_lvl9;
    public float Max_Dis_To_Beat_lvl10;
    public float Max_Dis_To_Beat_lvl11;
    public float Max_Dis_To_Beat_lvl12;
    public float Max_Dis_To_Beat_lvl13;
    public float Max_Dis_To_Beat_lvl14;
    public float Max_Dis_To_Beat_lvl15;
    public float Max_Dis_To_Beat_lvl16;
    public float Max_Dis_To_Beat_lvl17;
    public float Max_Dis_To_Beat_lvl18;
    public float Max_Dis_To_Beat_lvl19;
    public float Max_Dis_To_Beat_lvl120;

    // Before any frame: the riders clamp to their ceiling from their first one.
    protected override void Awake()
    {
        Level_Location = GameController.Instance.SelectedLevel;
        int n = Level_Location;
        if (n < 1 || n > 20) return;

        float ceiling = CeilingOf(n);
        SetCeiling(Enim_Bike, ceiling);
        // Set on the switched-off riders too, so switching one on later finds it tuned.
        SetCeiling(Enim_Bike2, ceiling - 1f);
        SetCeiling(Enim_Bike3, ceiling - 2f);
        SetCeiling(Enim_Bike4, ceiling - 3f);

        if (!Exists(Distance_Handling)) Distance_Handling = GameObject.Find("Distance_Calculation");
        var outcome = Exists(Distance_Handling) ? Distance_Handling.GetComponent<Find_Distance>() : null;
        if (Exists(outcome)) outcome.Distance_To_Beat_Enim = DistanceOf(n);
    }

    /// <summary>The first rival's ceiling in level n (1 to 20).</summary>
    public float CeilingOf(int n) => n switch
    {
        1 => Max_Speed_Level1,
        2 => Max_Speed_Level2,
        3 => Max_Speed_Level3,
        4 => Max_Speed_Level4,
        5 => Max_Speed_Level5,
        6 => Max_Speed_Level6,
        7 => Max_Speed_Level7,
        8 => Max_Speed_Level8,
        9 => Max_Speed_Level9,
        _ => Max_Speed_Level10,
    };

    /// <summary>The lead that wins level n (1 to 20).</summary>
    public float DistanceOf(int n) => n switch
    {
        1 => Max_Dis_To_Beat_lvl1,
        2 => Max_Dis_To_Beat_lvl2,
        3 => Max_Dis_To_Beat_lvl3,
        4 => Max_Dis_To_Beat_lvl4,
        5 => Max_Dis_To_Beat_lvl5,
        6 => Max_Dis_To_Beat_lvl6,
        7 => Max_Dis_To_Beat_lvl7,
        8 => Max_Dis_To_Beat_lvl8,
        9 => Max_Dis_To_Beat_lvl9,
        10 => Max_Dis_To_Beat_lvl10,
        11 => Max_Dis_To_Beat_lvl11,
        12 => Max_Dis_To_Beat_lvl12,
        13 => Max_Dis_To_Beat_lvl13,
        14 => Max_Dis_To_Beat_lvl14,
        15 => Max_Dis_To_Beat_lvl15,
        16 => Max_Dis_To_Beat_lvl16,
        17 => Max_Dis_To_Beat_lvl17,
        18 => Max_Dis_To_Beat_lvl18,
        19 => Max_Dis_To_Beat_lvl19,
        _ => Max_Dis_To_Beat_lvl120,
    };

    private static void SetCeiling(GameObject? rider, float ceiling)
    {
        var ai = Exists(rider) ? rider.GetComponent<Enemy_Bike_AI>() : null;
        if (Exists(ai)) ai.Enim_Max_Racing_Speed = ceiling;
    }
}
