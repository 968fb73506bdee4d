using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>The level board's lock overlays: those of levels 2 up to the highest open level come off when the board opens.</summary>
public class Lock_Unlock : Behaviour
{
    public GameObject? Unlock_2, Unlock_3, Unlock_4, Unlock_5, Unlock_6, Unlock_7, Unlock_8, Unlock_9, Unlock_10, Unlock_11,
        Unlock_12, Unlock_13, Unlock_14, Unlock_15, Unlock_16, Unlock_17, Unlock_18, Unlock_19, Unlock_20;
    public int Prefs_Level;

    /// <summary>The overlay of level 2 to 20; null for other levels.</summary>
    public GameObject? OverlayOf(int level) => level switch
    {
        2 => Unlock_2,
        3 => Unlock_3,
        4 => Unlock_4,
        5 => Unlock_5,
        6 => Unlock_6,
        7 => Unlock_7,
        8 => Unlock_8,
        9 => Unlock_9,
        10 => Unlock_10,
        11 => Unlock_11,
        12 => Unlock_12,
        13 => Unlock_13,
        14 => Unlock_14,
        15 => Unlock_15,
        16 => Unlock_16,
        17 => Unlock_17,
        18 => Unlock_18,
        19 => Unlock_19,
        20 => Unlock_20,
        _ => null,
    };

    protected override void Start()
    {
        Prefs_Level = MenuPrefs.Int(PrefKeys.OpenLevel);
        if (Prefs_Level < 2 || Prefs_Level > Level_Sellection.Levels) return;
        for (int level = 2; level <= Prefs_Level; level++)
        {
            var overlay = OverlayOf(level);
            if (Exists(overlay)) overlay.SetActive(false);
        }
    }
}
