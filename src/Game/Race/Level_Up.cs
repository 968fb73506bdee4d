using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Race;

/// <summary>Reports a won race to the progress store, which opens the next level.</summary>
public class Level_Up : Behaviour
{
    public int Level_Is;
    public int Prefs_Is;

    protected override void Start()
    {
        Level_Is = GameController.Instance.SelectedLevel;
        Prefs_Is = PrefKeys.OpenLevel.Get();
        Log.Info("Level is :" + Level_Is + "Pref is: " + Prefs_Is);
    }

    public void Unlock_The_Level()
    {
        var gc = GameController.Instance;
        gc.UnlockNextStage();
        // The older level board locks its levels by a key of its own: a win from the board opens the next one there.
        if (gc.raceFromBoard && Level_Is >= 1 && Level_Is < Level_Sellection.Levels && Level_Is + 1 > PrefKeys.OpenLevel.Get())
            PrefKeys.OpenLevel.Set(Level_Is + 1);
    }
}
