using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The temporary main menu's logic: pick one of the twenty levels, the traffic mode and the
/// location, and ride. It makes the selection the menus will make (level, mission, prize) and
/// loads the race.
/// </summary>
public sealed class MainMenuLevelList : Behaviour
{
    public const int Levels = 20;

    public LevelsData? levels;
    public Text? coins;
    public Text? mode_label;
    public Text? stage_label;
    public PanelKeyboardNav? nav;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var gc = GameController.Instance;
        if (Exists(gc.soundController)) gc.soundController.PlayMainMenuMusic();
        ShowCoins();
        ShowMode();
        ShowStage();
        // After a race's continue button, start on the level the player has reached.
        if (PlayerPrefs.GetString("Mainmenu", "inMainMenu") == "toMainMenu")
        {
            PlayerPrefs.SetString("Mainmenu", "inMainMenu");
            if (Exists(nav)) nav.selected = Math.Clamp(gc.getUnlockedLevels(), 1, Levels) - 1;
        }
    }

    private void ShowCoins()
    {
        if (!Exists(coins)) return;
        var store = GameController.Instance.storeManager;
        int total = Exists(store) ? store.GetTotalCoinsCount() : PlayerPrefs.GetInt("TotalCoins", 500);
        coins.Value = "$" + total;
    }

    /// <summary>Starts the race of level <paramref name="level"/> (1..20).</summary>
    public void LevelClicked(int level)
    {
        if (level < 1 || level > Levels) return;
        var gc = GameController.Instance;
        Click();
        gc.SelectedLevel = level;
        gc.SelectedMission = 1;
        // The prize is twice the entry fee, as the rival introduction sets it.
        gc.setwiningCash(2 * (levels ?? LevelsData.Load()).EntryFee(level));
        SceneManager.LoadScene(Level2Scene.Name);
    }

    public void ModeClicked()
    {
        Click();
        var gc = GameController.Instance;
        gc.SetGameMode(gc.GetGameMode() == 2 ? 1 : 2);
        ShowMode();
    }

    public void StageClicked()
    {
        Click();
        var gc = GameController.Instance;
        gc.selectedStage = gc.selectedStage % 4 + 1;
        ShowStage();
    }

    private void ShowMode()
    {
        if (Exists(mode_label)) mode_label.Value = GameController.Instance.GetGameMode() == 2 ? "TRAFFIC: TWO WAY" : "TRAFFIC: ONE WAY";
    }

    // The locations' names as the race's data gives them, so menu, race and README agree.
    private RaceSceneData? _places;

    private void ShowStage()
    {
        int s = Math.Clamp(GameController.Instance.selectedStage, 1, 4);
        _places ??= RaceSceneData.Load();
        if (Exists(stage_label)) stage_label.Value = "LOCATION: " + _places.Look(s).Name.ToUpperInvariant();
    }

    private static void Click()
    {
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
    }
}
