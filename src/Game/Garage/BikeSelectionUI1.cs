using System.Collections;
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The garage of the screen-list menu: every bike can be ridden. Browse bikes 1 to 4 with their three
/// stat bars and the model turning in the showroom, then ride behind the loading panel.
/// </summary>
public class BikeSelectionUI1 : Behaviour
{
    public const int max_Bikes = 5;

    /// <summary>The bike on show in the garage, 1-based; the menu rider's look follows it.</summary>
    public static int bikeSelected = 1;

    public static void ResetStatics() => bikeSelected = 1;

    public GameObject?[] specs = [];
    public GameObject? Garage;
    public GameObject? GUI;
    public GameObject? Loading_Screen;
    public Text? price;
    public Text? totalPointsLbl;
    public Image? slider_TopSpeed;
    public Image? slider_Handling;
    public Image? slider_Brakes;
    public GameObject? tweener;
    public GameObject? buyBtn;
    public GameObject? selectBtn;
    public AudioClip? clickClip;
    public int bike_index = 1;
    public int total_cash;
    public int totalPointsValue;
    public bool totalPointsTimer;
    public GameObject? topbar;
    public Image? Lock;

    /// <summary>Shows the bike on show as a turning model; the name label under it.</summary>
    public GarageShowroom? showroom;
    public Text? bikeName;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        bike_index = 1;
        PrefKeys.CarLocked[1].Set(1);
        total_cash = MenuPrefs.Int(PrefKeys.TotalCoins);
        if (totalPointsLbl is not null) totalPointsLbl.Value = total_cash.ToString(CultureInfo.InvariantCulture);
        ShowBuyBtns();
        RedrawBars();
        _started = true;
    }

    private bool _started;

    // The garage opens again for every race: it starts on bike 1 each time, as a fresh garage would.
    protected override void OnEnable()
    {
        if (!_started) return;
        bike_index = 1;
        bikeSelected = 1;
        total_cash = MenuPrefs.Int(PrefKeys.TotalCoins);
        if (totalPointsLbl is not null) totalPointsLbl.Value = total_cash.ToString(CultureInfo.InvariantCulture);
        if (Exists(Garage)) Garage.SetActive(true);
        if (Exists(GUI)) GUI.SetActive(true);
        if (Exists(Loading_Screen)) Loading_Screen.SetActive(false);
        ShowBuyBtns();
        RedrawBars();
    }

    public void LeftPressed()
    {
        Click();
        bike_index = bike_index <= 1 ? max_Bikes - 1 : bike_index - 1;
        bikeSelected = bike_index;
        RedrawBars();
        ShowBuyBtns();
    }

    public void RightPressed()
    {
        Click();
        bike_index = bike_index >= max_Bikes - 1 ? 1 : bike_index + 1;
        bikeSelected = bike_index;
        RedrawBars();
        ShowBuyBtns();
    }

    public void PlayPressed()
    {
        Click();
        RaceAds.Call(GameMessages.OnLoading);
        bikeSelected = bike_index;
        GameController.Instance.bikeSelected = bike_index;
        GameController.Instance.raceFromBoard = false;
        StartCoroutine(waitforSound(SceneNames.level2));
        if (Exists(Garage)) Garage.SetActive(false);
        if (Exists(GUI)) GUI.SetActive(false);
        if (Exists(topbar)) topbar.SetActive(false);
        if (Exists(Loading_Screen)) Loading_Screen.SetActive(true);
        // The race's pictures are painted while the loading screen waits.
        SceneManager.PrepareAhead(SceneNames.level2);
        Invoke(nameof(gamePlay), 2f);
    }

    public void gamePlay() => SceneManager.LoadScene(SceneNames.level2);

    /// <summary>Back to the level screen of this menu (the older flow's board belongs to the other front-end).</summary>
    public void BackPressed()
    {
        Click();
        Leave(UIScreensHandler.Levels);
    }

    /// <summary>Home to the hub of this menu.</summary>
    public void HomePressed()
    {
        Click();
        Leave(UIScreensHandler.Hub);
    }

    private void Leave(int screen)
    {
        var handler = UIScreensHandler.instance;
        if (Exists(handler)) handler.setScreen(screen);
        GameObject.SetActive(false);
    }

    public void ShowBuyBtns()
    {
        if (Exists(buyBtn)) buyBtn.SetActive(false);
        if (Lock is not null) Lock.GameObject.SetActive(false);
        if (Exists(selectBtn)) selectBtn.SetActive(true);
        if (price is not null) price.GameObject.SetActive(false);
    }

    private void RedrawBars()
    {
        foreach (var s in specs) if (Exists(s)) s!.SetActive(false);
        if (slider_TopSpeed is not null) slider_TopSpeed.FillAmount = bike_index / 10f;
        if (slider_Handling is not null) slider_Handling.FillAmount = bike_index / 23f;
        if (slider_Brakes is not null) slider_Brakes.FillAmount = bike_index / 18f;
        if (bikeName is not null) bikeName.Value = Content.BikeModels.NameOf(bike_index).ToUpperInvariant();
        if (Exists(showroom)) showroom.Show(bike_index);
    }

    private IEnumerator waitforSound(string scene)
    {
        yield return new WaitForSeconds(0.2f);
        SceneManager.LoadScene(scene);
    }

    private static void Click()
    {
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
    }
}
