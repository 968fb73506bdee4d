using System.Collections;
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The older flow's garage, after the level board: bikes 1 to 4 with their stat bars, locked ones
/// sold for cash (bikes 1 and 2 are always owned), and Play to the race. After a purchase the cash
/// label counts down to the new balance.
/// </summary>
public class BikeSelectionUI : Behaviour
{
    public const int max_Bikes = 5;

    /// <summary>Cash the label counts down by, per second, after a purchase.</summary>
    public const float CountDownPerSecond = 3000f;

    /// <summary>The bike picked in this garage, 1-based.</summary>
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
    public MenuTween? tweener;
    public GameObject? buyBtn;
    public GameObject? selectBtn;
    public AudioClip? clickClip;
    public int bike_index = 1;
    public int total_cash;
    public int totalPointsValue;
    public bool totalPointsTimer;

    /// <summary>The bike on show as a turning model, and its name under the bars.</summary>
    public GarageShowroom? showroom;
    public Text? bikeName;

    /// <summary>Price of the bike on show.</summary>
    public int GetCurrentBikePrice() => PriceOf(bike_index);

    public static int PriceOf(int bike) => bike switch
    {
        2 => 2500,
        3 => 5000,
        4 => 10000,
        5 => 25000,
        6 => 40000,
        _ => 0,
    };

    protected override void Start()
    {
        Time.TimeScale = 1f;
        bike_index = 1;
        if (Constants.isMusicOn()) GetComponent<AudioSource>()?.Play();
        PrefKeys.CarLocked[1].Set(1);
        PrefKeys.CarLocked[2].Set(1);
        total_cash = MenuPrefs.Int(PrefKeys.UserCash);
        ShowCash();
        ShowBuyBtns();
        RedrawBars();
        Invoke(nameof(PlayFade), 0.2f);
    }

    public void PlayFade()
    {
        if (tweener is null) return;
        tweener.Enabled = true;
        tweener.PlayForward();
    }

    protected override void Update()
    {
        if (!totalPointsTimer) return;
        if (totalPointsValue < total_cash)
        {
            // Towards the new balance and never past it, in doubles so a large balance keeps every coin;
            // the frame time's float error must not round a whole step of 50 down to 51.
            double next = Math.Max(total_cash - CountDownPerSecond * (double)Time.DeltaTime, totalPointsValue);
            total_cash = (int)Math.Floor(next + 1e-3);
            ShowCash();
        }
        else totalPointsTimer = false;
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

    public void BuyPressed()
    {
        // Only a locked bike shows the button; an owned one is never paid for twice.
        if (PrefKeys.CarLocked[bike_index].Get() == 1) return;
        int cost = GetCurrentBikePrice();
        int balance = MenuPrefs.Int(PrefKeys.UserCash);
        long left = (long)balance - cost;
        if (left < 0) return;
        Click();
        PrefKeys.CarLocked[bike_index].Set(1);
        PrefKeys.UserCash.Set((int)left);
        Services.Achievements.BikeBought();
        // The label counts down from what it shows now to the new balance.
        total_cash = balance;
        totalPointsValue = (int)left;
        totalPointsTimer = true;
        if (Exists(buyBtn)) buyBtn.SetActive(false);
        if (Exists(selectBtn)) selectBtn.SetActive(true);
        if (price is not null) price.GameObject.SetActive(false);
    }

    public void PlayPressed()
    {
        bikeSelected = bike_index;
        var gc = GameController.Instance;
        gc.bikeSelected = bike_index;
        gc.raceFromBoard = true;
        StartCoroutine(waitforSound(SceneNames.level2));
        if (Exists(Garage)) Garage.SetActive(false);
        if (Exists(GUI)) GUI.SetActive(false);
        if (Exists(Loading_Screen)) Loading_Screen.SetActive(true);
        Invoke(nameof(AskForInterstitial), 0.8f);
    }

    public void AskForInterstitial() => RaceAds.Call(GameMessages.ShowInterstitial);

    public void BackPressed() => StartCoroutine(waitforSound(SceneNames.Level_Sellection));

    public void HomePressed() => StartCoroutine(waitforSound(SceneNames.Level_Sellection));

    public void ShowBuyBtns()
    {
        bool owned = PrefKeys.CarLocked[bike_index].Get() == 1;
        if (Exists(buyBtn)) buyBtn.SetActive(!owned);
        if (Exists(selectBtn)) selectBtn.SetActive(owned);
        if (price is null) return;
        price.GameObject.SetActive(!owned);
        if (!owned) price.Value = GetCurrentBikePrice().ToString(CultureInfo.InvariantCulture);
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
        Click();
        yield return new WaitForSeconds(0.2f);
        SceneManager.LoadScene(scene);
    }

    private void ShowCash()
    {
        if (totalPointsLbl is not null) totalPointsLbl.Value = total_cash.ToString(CultureInfo.InvariantCulture);
    }

    private void Click()
    {
        if (Constants.isSoundOn() && clickClip is not null) GetComponent<AudioSource>()?.PlayOneShot(clickClip);
    }
}
