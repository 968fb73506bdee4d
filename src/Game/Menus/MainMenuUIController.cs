/*
 * Runs the menu's hub: it shows the coin total and turns button names into screen changes, scene
 * loads and banner messages. Screen changes go through the UIScreensHandler found by Handler(),
 * and are skipped when there is none. The total is redrawn on enabling and at start, and Update
 * compares the stored value with currentCoins to catch changes made while the hub is open.
 */
using System.Collections;
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>The hub of the screen-list menu: the coin total and the buttons, reported by action name to <see cref="ButtonClick"/>.</summary>
public class MainMenuUIController : Behaviour
{
    public Text? coinsText;
    public int currentCoins;
    public GameObject? topbar;
    public GameObject? ref_FreeCash;
    public GameObject? refDailySpin;
    public GameObject? ref_tutotial;
    public Engine.Audio.AudioClip? clickClip;

    protected override void OnEnable()
    {
        RaceAds.Call(GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);
        ShowCoins();
        var handler = Handler();
        if (handler is not null) handler.Check_Status();
    }

    protected override void Start()
    {
        // Time scale is global and outlives a scene change, so a value left by another scene would
        // otherwise still apply here.
        Time.TimeScale = 1f;
        ShowCoins();
    }

    // Gifts collected over the hub (the daily bonus, the free cash) show at once.
    protected override void Update()
    {
        int coins = PrefKeys.TotalCoins.Get();
        // The label's text is rebuilt just when the total differs from the one last shown, not on
        // each frame.
        if (coins != currentCoins) ShowCoins();
    }

    // Read on every showing too, so coins spent or won elsewhere are right when the hub comes back.
    private void ShowCoins()
    {
        currentCoins = MenuPrefs.Int(PrefKeys.TotalCoins);
        if (coinsText is not null) coinsText.Value = currentCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The name must match a case exactly. The click sounds before the switch, so an unknown name
    /// is still heard but changes nothing.
    /// </summary>
    public void ButtonClick(string act)
    {
        Click();
        var handler = Handler();
        switch (act)
        {
            case "Play":
                handler?.setScreen(UIScreensHandler.Missions);
                RaceAds.Call(GameMessages.ShowMenuBanner, GameMessages.HideRectBanner);
                break;
            case "Settings":
                Hub()?.SetActive(false);
                handler?.setScreen(UIScreensHandler.Settings);
                RaceAds.Call(GameMessages.OnSettingsScreen, GameMessages.HideMenuBanner);
                break;
            // Opens the store as a screen inside this menu, so the hub and top bar are hidden by
            // hand; "Store" below leaves for a separate scene instead.
            case "StoreInApp":
                handler?.setScreen(UIScreensHandler.Store);
                Hub()?.SetActive(false);
                if (Exists(topbar)) topbar.SetActive(false);
                break;
            // The free-cash panel is switched on directly, without telling the handler about a
            // screen change.
            case "FreeCash":
                Hub()?.SetActive(false);
                if (Exists(ref_FreeCash)) ref_FreeCash.SetActive(true);
                break;
            case "Store":
                SceneManager.LoadScene(SceneNames.Store);
                break;
            case "weaponStore":
                SceneManager.LoadScene(SceneNames.WeaponsUpgrade);
                break;
            // Sends the banner messages without changing the screen; ExitPressed is the method
            // that asks for the exit panel.
            case "Exit":
                RaceAds.Call(GameMessages.OnExitScreen, GameMessages.ShowRectBanner, GameMessages.HideMenuBanner);
                break;
            case "WatchVideoOk":
                handler?.setScreen(UIScreensHandler.Hub);
                break;
        }
    }

    /// <summary>
    /// Same steps as the "Play" action, but without the click sound.
    /// </summary>
    public void Play()
    {
        Handler()?.setScreen(UIScreensHandler.Missions);
        RaceAds.Call(GameMessages.ShowMenuBanner, GameMessages.HideRectBanner);
    }

    public void ExitPressed() => Handler()?.setScreen(UIScreensHandler.Exit);

    public void GiveReward() => Handler()?.setScreen(UIScreensHandler.Reward);

    public void DailyBonusPress()
    {
        Click();
        if (Exists(refDailySpin)) refDailySpin.SetActive(true);
    }

    public void showTutorial()
    {
        if (Exists(ref_tutotial)) ref_tutotial.SetActive(true);
    }

    public void moreGamesPressed() => Application.OpenURL(MenuSettings.Current.DeveloperPage);

    public void ActivateLocalNotification() => Log.Info("ActivateScheduleNotification");

    public void settingPressed() => StartCoroutine(Wait());

    public void InfosPressed() => StartCoroutine(Wait());

    public void ratePressed() { }

    private static IEnumerator Wait()
    {
        yield return new WaitForSeconds(0.1f);
    }

    private void Click()
    {
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
    }

    /// <summary>
    /// Tries the static instance first and searches the scene when that does not exist. The result
    /// is a plain null when both fail, which is what makes ?. enough for callers.
    /// </summary>
    private UIScreensHandler? Handler()
    {
        var h = UIScreensHandler.instance;
        if (Exists(h)) return h;
        h = GameObject.FindObjectOfType<UIScreensHandler>();
        return Exists(h) ? h : null;
    }

    /// <summary>
    /// The hub is the first entry of the handler's screens. Null comes back when there is no
    /// handler, the array is empty or that entry no longer exists, and callers then skip hiding it.
    /// </summary>
    private GameObject? Hub()
    {
        var h = Handler();
        return h is not null && h.allScreens.Length > 0 && Exists(h.allScreens[0]) ? h.allScreens[0] : null;
    }
}
