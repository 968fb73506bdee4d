using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>
/// An older, smaller progress holder. It shares the base of <see cref="GameController"/> but is
/// not a GameController, so the shared accessor never hands it out.
/// </summary>
public class GameController1 : Singleton<GameController>
{
    public bool zooming;
    public int SelectedMission = 1;
    public int selectedStage = 1;
    public int bikeSelected = 1;
    public int SelectedGameMode { get; set; }
    public int unlockedMissions { get; set; }
    public int unlockedStages { get; set; }
    public bool isPaused;
    public int SelectedControlMode { get; set; }
    public int Game_Cash;

    public int getUnlockedMissions()
    {
        unlockedMissions = UnlockedProgress.Read().Mission;
        return unlockedMissions;
    }

    /// <summary>Open locations; read only, the property is left as it was.</summary>
    public int getUnlockedStages() => PrefKeys.UnlockedLocation.Get();

    public bool getisUnlocked(int index) => PrefKeys.TrackLocked[index].Get() == 0;

    public int GetGameMode() => SelectedGameMode;

    public void SetGameMode(int mode) => SelectedGameMode = mode;
}
