using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>
/// The run's progress holder: what the player picked, what is unlocked, the cash of the race
/// being entered, and the persistent managers. Lives on the keeper object for the whole run.
/// </summary>
public class GameController : Singleton<GameController>
{
    /// <summary>Levels per mission.</summary>
    public const int LevelsPerMission = 15;

    /// <summary>Missions whose progress is recorded; winning past the last one records nothing new.</summary>
    public const int RecordedMissions = 2;

    public int SelectedMission = 1;
    public int SelectedLevel = 1;
    public int unlockedMissions { get; set; }
    public int unlockedLevels { get; set; }
    public SoundController? soundController;
    public StoreManager? storeManager;
    public ScoreManager? scoreManager;
    public bool IsLevelSelection;
    public CoinsOffersPanel? ref_coinsOfferPanel;
    public Behaviour? ref_UIController;
    public bool canCall = true;
    public int Game_Cash;
    public int SelectedGameMode { get; set; }
    public int bikeSelected = 1;
    public int selectedStage = 1;

    /// <summary>The race was started from the older flow's level board, so its Continue goes back there.</summary>
    public bool raceFromBoard;

    protected override void Start()
    {
        if (PrefKeys.UnlockedMissions.Exists)
        {
            (unlockedMissions, unlockedLevels, _) = UnlockedProgress.Read();
        }
        else
        {
            PrefKeys.UnlockedMissions.Set(PrefKeys.UnlockedMissions.Fallback);
            unlockedMissions = 1;
            unlockedLevels = 1;
        }
        Log.Info("UK:: unlocked Missions " + PrefKeys.UnlockedMissions.Get());
    }

    public int getUnlockedMissions()
    {
        var (mission, level, valid) = UnlockedProgress.Read();
        unlockedMissions = mission;
        // An unreadable value puts the whole pair back to 1_1, not just this half.
        if (!valid) unlockedLevels = level;
        return unlockedMissions;
    }

    public int getUnlockedLevels()
    {
        var (mission, level, valid) = UnlockedProgress.Read();
        unlockedLevels = level;
        if (!valid) unlockedMissions = mission;
        return unlockedLevels;
    }

    /// <summary>
    /// Called when a race is won: opens the next level when the won level is the highest open one.
    /// 0 = nothing opened, 1 = next level of the mission, 2 = first level of the next mission.
    /// </summary>
    public int UnlockNextStage()
    {
        Log.Info(" unlockedMissions : " + unlockedMissions + "  selectedMission :" + SelectedMission);
        Log.Info(" selectedStage : " + SelectedLevel + "  unlockedStages : " + unlockedLevels);
        Log.Info(" selectedStage : " + SelectedLevel + "  unlockedStages : " + unlockedLevels);
        Log.Info(" unlocked  " + PrefKeys.UnlockedMissionsInLog.Get());

        int result = 0;
        // A replayed level that is already behind the frontier opens nothing.
        if (SelectedMission == unlockedMissions && SelectedLevel == unlockedLevels)
        {
            if (SelectedLevel < LevelsPerMission)
            {
                unlockedLevels = SelectedLevel + 1;
                PrefKeys.UnlockedMissions.Set(unlockedMissions + "_" + unlockedLevels);
                result = 1;
            }
            else if (SelectedLevel == LevelsPerMission)
            {
                unlockedMissions += 1;
                unlockedLevels = 1;
                if (unlockedMissions <= RecordedMissions)
                    PrefKeys.UnlockedMissions.Set(unlockedMissions + "_1");
                result = 2;
            }
        }

        Log.Info(" unlocked after " + PrefKeys.UnlockedMissionsInLog.Get());
        return result;
    }

    /// <summary>True while location <paramref name="index"/> is still locked (callers read it that way).</summary>
    public bool getisUnlocked(int index) => PrefKeys.TrackLocked[index].Get() == 0;

    /// <summary>Charges the entry fee: half of <see cref="Game_Cash"/>, which holds the prize.</summary>
    public void deductCash()
    {
        if (storeManager != null) storeManager.consumeCoins(Game_Cash / 2);
    }

    public void setwiningCash(int cash) => Game_Cash = cash;

    public int getcashAmount() => Game_Cash;

    public void SetGameMode(int mode) => SelectedGameMode = mode;

    public int GetGameMode() => SelectedGameMode;
}
