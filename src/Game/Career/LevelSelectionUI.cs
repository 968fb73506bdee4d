using System.Collections;
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>
/// The level screen of the coin flow (panel 2): fifteen levels of the chosen mission, locked past
/// the highest open one, and the reward panel of the level picked, with its won and lost record.
/// </summary>
public class LevelSelectionUI : Behaviour
{
    public const string WinText = "Defeat your \n opponent \n within given \ntime to win.";

    public int unlockedLevels = 1;
    /// <summary>The levels' lock overlays, in level order; the first child of each overlay's parent is the level's highlight.</summary>
    public GameObject?[] stagesArray = [];
    public Text? coins;
    public Text? RewardText;
    public Text? ShipsText;
    public Text? HeliText;
    public int currentCoins;
    /// <summary>The reward shown for level n, at index n − 1.</summary>
    public int[] LevelsReward = [];
    public GameObject? RewardPanel;
    public GameObject? LevelUp;
    public GameObject? LevelFail;
    public int[] ShipsInLevel = [];
    public int[] HeliInLevel = [];

    /// <summary>The picked level's name and record on the reward panel: races won and lost.</summary>
    public Text? levelTitle;
    public Text? RecordText;

    protected override void Start()
    {
        ShowCoins();
        Time.TimeScale = 1f;
        var gc = GameController.Instance;
        unlockedLevels = gc.SelectedMission < gc.getUnlockedMissions() ? 100 : gc.getUnlockedLevels();
        StartCoroutine(ShowLocks());
    }

    // The screen comes back after the store and the rival search: the coins and locks may have moved.
    protected override void OnEnable()
    {
        ShowCoins();
        if (_started)
        {
            var gc = GameController.Instance;
            unlockedLevels = gc.SelectedMission < gc.getUnlockedMissions() ? 100 : gc.getUnlockedLevels();
            StartCoroutine(ShowLocks());
        }
    }

    private bool _started;

    private IEnumerator ShowLocks()
    {
        _started = true;
        Log.Info("unlocked stages " + unlockedLevels);
        for (int i = 0; i < stagesArray.Length; i++)
            if (Exists(stagesArray[i])) stagesArray[i]!.SetActive(i >= unlockedLevels);
        yield return new WaitForSeconds(0.2f);
    }

    private void ShowCoins()
    {
        currentCoins = MenuPrefs.Int(PrefKeys.TotalCoins);
        if (coins is not null) coins.Value = currentCoins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        var handler = UIScreensHandler.instance;
        if (Exists(handler)) handler.LevelDisabled();
    }

    public void LevelClicked(int lvlNumb)
    {
        Log.Info(lvlNumb.ToString(CultureInfo.InvariantCulture));
        Log.Info("unlockedStages " + unlockedLevels);
        if (lvlNumb > unlockedLevels) return;
        GameController.Instance.SelectedLevel = lvlNumb;
        HideHighlights();
        Highlight(lvlNumb - 1)?.SetActive(true);
        if (Exists(RewardPanel)) RewardPanel.SetActive(true);
        if (RewardText is not null && lvlNumb - 1 < LevelsReward.Length)
            RewardText.Value = LevelsReward[lvlNumb - 1].ToString(CultureInfo.InvariantCulture);
        if (ShipsText is not null) ShipsText.Value = WinText;
        if (levelTitle is not null) levelTitle.Value = Ui.ScreenTexts.Format("levels.level_title", lvlNumb);
        ShowRecord(lvlNumb);
    }

    private void ShowRecord(int level)
    {
        if (RecordText is null) return;
        var book = LevelManager.Instance;
        int won = book is not null ? book.Wins(level) : 0, lost = book is not null ? book.Fails(level) : 0;
        RecordText.Value = Ui.ScreenTexts.Format("levels.record", won, lost);
    }

    public void startClicked()
    {
        Click();
        Handler()?.setScreen(UIScreensHandler.RivalSearch);
    }

    public void BackClicked()
    {
        Click();
        Handler()?.setScreen(UIScreensHandler.Missions);
        if (Exists(RewardPanel)) RewardPanel.SetActive(false);
        HideHighlights();
    }

    public void OpenStore()
    {
        var handler = Handler();
        if (handler is null) return;
        handler.setScreen(UIScreensHandler.Store);
        handler.OpenCashPanel("Level");
    }

    public void OpenLevelCompletepanel()
    {
        if (Exists(LevelUp)) LevelUp.SetActive(true);
    }

    private void HideHighlights()
    {
        for (int i = 0; i < stagesArray.Length; i++) Highlight(i)?.SetActive(false);
    }

    private GameObject? Highlight(int i)
    {
        if (i < 0 || i >= stagesArray.Length || !Exists(stagesArray[i])) return null;
        var parent = stagesArray[i]!.Transform.Parent;
        return parent is not null && parent.Children.Count > 0 ? parent.Children[0].GameObject : null;
    }

    private static UIScreensHandler? Handler() => Exists(UIScreensHandler.instance) ? UIScreensHandler.instance : null;

    private static void Click()
    {
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
    }
}
