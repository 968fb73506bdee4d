/*
 * Declares the saved values as typed static rows, so a key's name, type, fallback and meaning are
 * stated in one place. A row is a single key, a PrefFamily indexed by number, or a reading made
 * with ReadBy, which shares the key's name but returns another fallback when it is missing. Field
 * initialisers run from top to bottom, so a row must come before its readings, and all of them
 * before All, which Rows fills by reflection. Find then searches All for the row that a stored
 * name belongs to.
 */
using System.Reflection;

namespace ThrottleBrawl.Saves;

/// <summary>
/// Every key the game keeps in the preference store. Game code reads and writes the store only
/// through these rows (PrefKeys.TotalCoins.Get(), PrefKeys.TrackLocked[3].Set(1)); a reader with
/// a fallback of its own gets a named reading of the row, so the table lists it. The README's
/// saves section is this table.
/// </summary>
public static class PrefKeys
{
    // ---------------------------------------------------------------- progress and records

    public static readonly StringPref UnlockedMissions = new("unlockedMissions", "1_1",
        "highest unlocked mission and the highest unlocked level inside it, as M_L (2_7 = mission 2, level 7); stored as 1_1 when the progress holder starts and finds it missing");
    /// <summary>The progress holder's log lines show a missing value as "null".</summary>
    public static readonly StringPref UnlockedMissionsInLog = UnlockedMissions.ReadBy("GameController.UnlockNextStage log lines", "null");

    /// <summary>
    /// The flag reads opposite to the name: 1 means open, and a missing key gives 0, still locked.
    /// TrackLocked[3] is the key "track_locked3"; location numbers start at 1.
    /// </summary>
    public static readonly PrefFamily<IntPref> TrackLocked = Ints("track_locked", "", 0,
        "1 = location N (1..4) is open; 0 = still locked");
    public static readonly IntPref UnlockedLocation = new("unlockedLocation", 2,
        "number of open locations (read by the second progress holder only)");
    public static readonly IntPref OpenLevel = new("open_level", 0,
        "highest open level for the lock overlays of the older level board; raised to the next level when a race started from the board is won");
    /// <summary>
    /// The suffix alone tells wins from fails, since both families start with "Level_": level 7
    /// uses "Level_7_Win" and "Level_7_Fail".
    /// </summary>
    public static readonly PrefFamily<IntPref> LevelWins = Ints("Level_", "_Win", 0, "races won on level N");
    public static readonly PrefFamily<IntPref> LevelFails = Ints("Level_", "_Fail", 0, "races lost on level N");
    /// <summary>
    /// Calls the constructor directly because Ints makes only IntPref members. The table row
    /// carries the longer meaning and each numbered key the shorter one. Whole-number division
    /// drops the fraction: 7 wins and 2 fails give 3, held as a float.
    /// </summary>
    public static readonly PrefFamily<FloatPref> WinLostRatio = new("WinLostRatio_Level_", "",
        "wins divided by fails of level N (whole-number division); written only", name => new FloatPref(name, 0f, "wins divided by fails of the level"));
    /// <summary>
    /// N is a position in the lucky-level list, counted from 0, not a level number, so reordering
    /// that list would attach stored bonuses to other entries.
    /// </summary>
    public static readonly PrefFamily<IntPref> LuckyLevelStatus = Ints("luckyLevelStatus", "", 0,
        "1 = the bonus of entry N (from 0) of the level-clear panel's lucky-level list has been collected");
    public static readonly IntPref HighestScore = new("highest_score", 0, "best race score");
    public static readonly IntPref PlayerScore = new("PlayerScore", 0, "player score; nothing writes it");
    public static readonly IntPref FailedTime = new("FailedTime", 0,
        "counter 0..3 raised by the race HUD on every GUI pass after the race has ended (0 again after 3), stored when the race scene goes");
    public static readonly PrefFamily<IntPref> AchievementUnlocked = Ints("ach_unlocked_", "", 0, "1 = achievement N (1..12) earned");
    public static readonly PrefFamily<IntPref> AchievementProgress = Ints("ach_progress_", "", 0,
        "steps made towards incremental achievement N (5 every location, 7 five daily bonuses), counted while signed out too");
    /// <summary>
    /// One bit per location, so riding the same one again adds nothing. Locations 1 and 3 give 1 +
    /// 4 = 5, and all four give 15.
    /// </summary>
    public static readonly IntPref AchievementLocations = new("ach_locations", 0,
        "locations ridden, bit N-1 for location N, towards achievement 5");

    // ---------------------------------------------------------------- money and inventory

    public static readonly IntPref TotalCoins = new("TotalCoins", 500,
        "coin balance of the screen-list menu, rival introduction, race entry fee and prize, store, offers, daily bonus and the newer garage");
    /// <summary>
    /// A balance apart from TotalCoins: neither key's Set touches the other. When missing, this one
    /// reads as 0 and TotalCoins as 500.
    /// </summary>
    public static readonly IntPref UserCash = new("user_cash", 0,
        "cash balance of the older flow (welcome note, location screen, level board, older garages)");
    public static readonly IntPref StartUpCash = new("Start_Up_Cash", 0, "1 = the welcome note has been dismissed");
    public static readonly IntPref TotalPoints = new("totalPoints", 0, "set to 500 when missing; nothing reads it");
    public static readonly PrefFamily<IntPref> CarLocked = Ints("car_locked", "", 0, "1 = bike N is owned");
    public static readonly IntPref MedicPackCount = new("MedicPackCount", 0, "med packs owned; one is used each time the race's med pack is pressed");
    public static readonly IntPref MissilesCount = new("MissilesCount", 0, "missiles owned beyond the free ones of a race");
    public static readonly IntPref AirStrikeCount = new("AirStrikeCount", 0, "air strikes owned; one is used each time the race's air strike is pressed");
    public static readonly IntPref Gernades = new("Gernades", 0, "grenades owned; no screen uses them");
    public static readonly IntPref TotalSpins = new("TotalSpins", 0, "spins owned; no screen uses them");
    /// <summary>
    /// Falls back to -1 rather than 0, so a missing key reads as no armour worn instead of as an
    /// armour id.
    /// </summary>
    public static readonly IntPref SelectedArmour = new("SelectedArmour", -1, "id of the armour worn in the next race; -1 = none");
    public static readonly PrefFamily<IntPref> PurchaseArmour = Ints("PurchaseArmour", "", 0, "1 = armour N is owned; the race it is worn in uses it up");

    // ---------------------------------------------------------------- settings and navigation

    public static readonly IntPref Music = new("music", 0, "0 = music and engine loops on; any other value = off (1 is written for off)");
    public static readonly IntPref Sound = new("sound", 0, "0 = sound effects on; any other value = off (1 is written for off)");
    /// <summary>
    /// Differs from the key "music" only in its capital letter; names are compared with case, so
    /// the two are separate rows. The senses differ too: on is 0 there and "yes" here, so a toggle
    /// that turns music off writes 1 and "no".
    /// </summary>
    public static readonly StringPref MusicSwitch = new("Music", "",
        "music switch of the older menus, \"yes\" (on) or \"no\"; written together with \"music\" by every music toggle, and put in step with it when the older options open");
    public static readonly StringPref SoundSwitch = new("Sound", "",
        "sound switch of the older menus, \"yes\" (on) or \"no\"; written together with \"sound\" by every sound toggle, and put in step with it when the older options open");
    public static readonly StringPref AudioSwitch = new("Audio", "", "nothing reads or writes it (the older game manager reads \"Sound\")");
    /// <summary>
    /// Missing reads as 1, tilt, here but as 0 through ControlModesAsStored. Both views use the
    /// same name, so a Set through either is seen by both, and a stored integer replaces both
    /// fallbacks.
    /// </summary>
    public static readonly IntPref ControlModes = new("control_modes", 1,
        "steering: 1 = tilt, 2 = on-screen buttons; any other value steers by tilt");
    /// <summary>The steering buttons act only on a stored mode: a missing key reads as 0 and does nothing; the older menu's car stores 1 for it.</summary>
    public static readonly IntPref ControlModesAsStored = ControlModes.ReadBy("the settings and options screens' steering buttons and main_menu_car", 0);
    /// <summary>
    /// The 0 applies to readers of this row; steering reads through SensitivityForSteering, which
    /// gives 0.5 until a value is stored. A stored 0 is returned as 0 by both.
    /// </summary>
    public static readonly FloatPref Sensitivity = new("sensitivity", 0f,
        "tilt and stick steering sensitivity, 0..1, set by the options screens' sensitivity sliders; steering is as the bike table gives it at 0.5");
    /// <summary>Before the player has moved a sensitivity slider, steering is as the bike table gives it.</summary>
    public static readonly FloatPref SensitivityForSteering = Sensitivity.ReadBy("ControlSettings.Tilt (the race's steering)", 0.5f);
    public static readonly StringPref Mainmenu = new("Mainmenu", "inMainMenu",
        "\"toMainMenu\" makes the main menu open once on its mission screen, after which it goes back to \"inMainMenu\"");

    // ---------------------------------------------------------------- timers, prompts and consent

    public static readonly StringPref NowDate = new("NowDate", "",
        "time of the last free-gift collection: the decimal text of a 64-bit local date-time value; absent = no gift collected yet");
    /// <summary>
    /// Test Exists, not Get: Get returns 0 both when the key is missing and when the daily bonus
    /// has stored 0.
    /// </summary>
    public static readonly IntPref HasLogin = new("HasLogin", 0, "only its presence counts: absent = first launch; the daily bonus stores 0");
    public static readonly StringPref LoginDayTime = new("LoginDayTime", "",
        "local date-time of the first launch or of the last daily-bonus collection, in the round-trip form 2026-03-10T12:00:00.0000000+01:00; another form reads as due");
    public static readonly IntPref CurrentGiftCollected = new("CurrentGiftCollected", 0, "step of the daily-gift cycle, 0..6");
    public static readonly IntPref HasRate = new("HasRate", 0, "stores 0 when the player presses the rate button; nothing reads it");
    public static readonly StringPref RateUsClicked = new("RateUsClicked", "", "\"true\" = the player accepted the rate prompt, which is not shown again");
    public static readonly StringPref IPPermission = new("IPPermission", "",
        "the answer to the IP-address permission prompt, \"true\" or \"false\"; \"true\" suppresses the prompt");
    public static readonly StringPref PermissionGranted = new("PermissionGranted", "", "\"true\", stored with either answer to that prompt");
    public static readonly StringPref ConsentReceived = new("ConsentReceived", "false", "\"true\" once the consent question has been answered");
    public static readonly StringPref UserConsent = new("UserConsent", "", "the consent answer, \"True\" or \"False\"; nothing reads it");

    // ---------------------------------------------------------------- copies of the ads document (written only)

    public static readonly StringPref AdmobBannerID = AdsCopy("AdmobBannerID", "the ads document's AdmobBanner identifier");
    public static readonly StringPref AdmobInterstitials = AdsCopy("AdmobInterstitials", "the ads document's AdmobInterstitials identifier");
    public static readonly StringPref Heyzap = AdsCopy("Heyzap", "the ads document's Heyzap identifier");
    public static readonly StringPref Ostrel = AdsCopy("Ostrel", "the ads document's Ostrel identifier");
    public static readonly StringPref Analytics = AdsCopy("Analytics", "the ads document's Analytics identifier");
    public static readonly StringPref AdsBanner = AdsCopy("Banner", "the ads document's Banner setting");
    public static readonly StringPref AdsOnPlay = AdsCopy("OnPlay", "the ads document's OnPlay setting");
    public static readonly StringPref AdsPause = AdsCopy("Pause", "the ads document's Pause setting");
    public static readonly StringPref AdsHome = AdsCopy("Home", "the ads document's Home setting");
    public static readonly StringPref AdsReplay = AdsCopy("Replay", "the ads document's Replay setting");
    public static readonly StringPref AdsExit = AdsCopy("Exit", "the ads document's Exit setting");

    /// <summary>
    /// The lambda builds every member with the same fallback and meaning. PrefFamily also calls it
    /// once with "{N}" in place of the number, and that pattern key supplies the row's name, type
    /// and fallback text.
    /// </summary>
    private static PrefFamily<IntPref> Ints(string prefix, string suffix, int fallback, string meaning) =>
        new(prefix, suffix, meaning, name => new IntPref(name, fallback, meaning));

    private static StringPref AdsCopy(string name, string meaning) => new(name, "", meaning + "; nothing reads it back");

    /// <summary>The rows of the table in the order above; readings with their own fallback are listed on their rows.</summary>
    public static IReadOnlyList<PrefRow> All { get; } = Rows();

    /// <summary>The row a stored key belongs to, or null for a key the game does not know.</summary>
    public static PrefRow? Find(string storedName)
    {
        // The first matching row wins. For "track_locked3" the TrackLocked family strips its
        // prefix and parses 3; "track_locked03" belongs to no row, because 3 is written back as
        // "3" and differs.
        foreach (var row in All) if (row.Matches(storedName)) return row;
        return null;
    }

    /// <summary>
    /// Runs as the initialiser of All, when the key fields above it are already set. A key field
    /// declared below All would still be null at that point and be left out without an error.
    /// </summary>
    private static PrefRow[] Rows()
    {
        var rows = new List<PrefRow>();
        foreach (var f in typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Readings are skipped because they share a name with the row they read, which already
            // lists them in Readings. Families are not PrefKey objects, so they pass the test.
            if (f.GetValue(null) is PrefRow row and not PrefKey { IsReading: true }) rows.Add(row);
        }
        return rows.ToArray();
    }
}
