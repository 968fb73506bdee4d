/*
 * Shows which missions are open and takes the player's choice on to the levels screen. Awake sets
 * the lock overlays, OnEnable re-reads the coin balance each time the screen opens, and OnDisable
 * puts MissionRoot back where Start found it and tells the screen handler. Choosing takes two
 * steps: MissionClicked stores the mission in GameController and opens the mode panel, then
 * MissionModeClicked stores the game mode and changes screen.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>The mission screen of the coin flow (panel 1): two missions, then one-way or two-way traffic.</summary>
public class MissionSelectionUI : Behaviour
{
    /// <summary>The missions' lock overlays, in mission order.</summary>
    public GameObject?[] missions = [];
    public GameObject? ref_ModeSelection;
    public Transform? MissionRoot;
    public Text? coins;
    public int currentCoins;
    public Vector3 startPos;

    protected override void Awake()
    {
        // The array counts from 0 and missions from 1, so entry i belongs to mission i + 1. With
        // open = 1, entry 0 loses its overlay and entry 1 keeps it.
        int open = GameController.Instance.getUnlockedMissions();
        for (int i = 0; i < missions.Length; i++)
            if (Exists(missions[i])) missions[i]!.SetActive(i >= open);
        PrefKeys.TrackLocked[1].Set(1);
        PrefKeys.TrackLocked[2].Set(1);
    }

    protected override void Start()
    {
        if (Exists(MissionRoot)) startPos = MissionRoot.LocalPosition;
    }

    protected override void OnEnable()
    {
        currentCoins = MenuPrefs.Int(PrefKeys.TotalCoins);
        if (coins is not null) coins.Value = currentCoins.ToString(CultureInfo.InvariantCulture);
        Log.Info("Current coins are : " + currentCoins);
    }

    protected override void OnDisable()
    {
        if (Exists(MissionRoot)) MissionRoot.LocalPosition = startPos;
        var handler = UIScreensHandler.instance;
        if (Exists(handler)) handler.MissionDisabled();
    }

    public void MissionBtnsClicked(string action)
    {
        if (action != "Back") return;
        Click();
        Handler()?.setScreen(UIScreensHandler.Hub);
    }

    public void MissionClicked(int id)
    {
        var gc = GameController.Instance;
        // Ids start at 1 here, so the highest open mission still passes: with 1 open, id 1 goes on
        // and id 2 is refused.
        if (id > gc.getUnlockedMissions())
        {
            Log.Info("Sorry Misssion Closed");
            return;
        }
        Click();
        gc.SelectedMission = id;
        gc.selectedStage = id;
        if (Exists(ref_ModeSelection)) ref_ModeSelection.SetActive(true);
        RaceAds.Call(GameMessages.ShowMenuBanner);
    }

    public void MissionModeClicked(int id)
    {
        Click();
        Handler()?.setScreen(UIScreensHandler.Levels);
        // Button ids and mode numbers differ by one: id 1 gives mode 2, id 0 gives mode 1. Another
        // id changes the screen but not the mode.
        if (id == 1) GameController.Instance.SetGameMode(2);
        else if (id == 0) GameController.Instance.SetGameMode(1);
    }

    public void diableModePanel()
    {
        Click();
        if (Exists(ref_ModeSelection)) ref_ModeSelection.SetActive(false);
    }

    public void OpenStore()
    {
        var handler = Handler();
        if (handler is null) return;
        handler.setScreen(UIScreensHandler.Store);
        handler.OpenCashPanel("Mission");
    }

    /// <summary>
    /// Turns a handler that fails the Exists check into a plain null, so callers can rely on ?. and
    /// null tests.
    /// </summary>
    private static UIScreensHandler? Handler() => Exists(UIScreensHandler.instance) ? UIScreensHandler.instance : null;

    private static void Click()
    {
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
    }
}
