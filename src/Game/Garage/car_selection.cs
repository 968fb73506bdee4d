using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The immediate-mode garage of six bikes, drawn in the GUI pass: browse, see the stat picture and
/// the cash, ride an owned bike or buy a locked one. A purchase needs more cash than the price; the
/// same amount is not enough.
/// </summary>
public class car_selection : Behaviour
{
    public const int max_cars = 7;

    /// <summary>The bike last picked here, 1-based.</summary>
    public static int car_selected;

    public static void ResetStatics() => car_selected = 0;

    /// <summary>Cash price of each bike, by its number (index 0 unused).</summary>
    public int[] car_prices = [];
    public GameObject?[] cars = [];
    /// <summary>Each bike's stat picture, by its number.</summary>
    public Texture2D?[] car_settings = [];
    public Texture2D? money;
    public Texture2D? lock_picture;
    public GUISkin? skin;

    public Rect titleR = new(40f, 30f, 700f, 70f);
    public Rect moneyR = new(40f, 112f, 48f, 48f);
    public Rect cashR = new(100f, 108f, 320f, 56f);
    public Rect settingsR = new(40f, 190f, 420f, 200f);
    public Rect nameR = new(60f, 200f, 380f, 50f);
    public Rect previousR = new(40f, 420f, 100f, 90f);
    public Rect actionR = new(150f, 420f, 200f, 90f);
    public Rect nextR = new(360f, 420f, 100f, 90f);
    public Rect lockR = new(150f, 530f, 48f, 54f);
    public Rect priceR = new(210f, 530f, 260f, 54f);
    public Rect backR = new(40f, 690f, 220f, 80f);

    public int car_index = 1;
    public int total_cash;
    public GameObject? ads_obj;

    /// <summary>The models turning in the showroom; the one on show follows the pick.</summary>
    public GarageShowroom? showroom;

    private ImmediateMenu? _menu;
    private static readonly string[] StatNames = ["Top speed", "Handling", "Brakes"];

    protected override void Awake() => _menu = ImmediateMenu.Ensure();

    protected override void OnEnable() => ads_obj = GameObject.FindWithTag(RaceAds.Tag);

    protected override void Start()
    {
        car_index = 1;
        PrefKeys.CarLocked[1].Set(1);
        PrefKeys.CarLocked[2].Set(1);
        total_cash = MenuPrefs.Int(PrefKeys.UserCash);
        Show();
    }

    /// <summary>The price of bike n; 0 for a number the list does not hold.</summary>
    public int PriceOf(int bike) => bike >= 0 && bike < car_prices.Length ? car_prices[bike] : 0;

    protected override void OnGUI()
    {
        GUI.Matrix = Matrix3x2.CreateScale(Engine.Platform.Screen.Width / main_menu.NativeWidth, Engine.Platform.Screen.Height / main_menu.NativeHeight);
        var menu = _menu!;
        ImmediateMenu.Label(titleR, "GARAGE", TextStyle.Title, Theme.TextGold, TextAnchor.MiddleLeft);

        if (menu.Button(nextR, ">", ButtonFace.Secondary, 40)) Next();
        if (menu.Button(previousR, "<", ButtonFace.Secondary, 40)) Previous();

        if (car_index < car_settings.Length && car_settings[car_index] is { } stats) GUI.DrawTexture(settingsR, stats);
        ImmediateMenu.Label(nameR, Content.BikeModels.NameOf(car_index).ToUpperInvariant(), TextStyle.Heading, Theme.TextGold, TextAnchor.MiddleLeft);
        for (int i = 0; i < StatNames.Length; i++)
            ImmediateMenu.Label(new Rect(settingsR.X + 24f, settingsR.Y + 64f + i * 42f, 140f, 34f), StatNames[i], TextStyle.Small, Theme.Text, TextAnchor.MiddleLeft);
        if (money is not null) GUI.DrawTexture(moneyR, money, ScaleMode.ScaleToFit);
        GUI.Label(cashR, total_cash.ToString(CultureInfo.InvariantCulture), Style(5));

        if (menu.Button(backR, "Back", ButtonFace.Secondary, 28))
        {
            GameManager.Click();
            SceneManager.LoadScene(SceneNames.main_menu2);
        }

        if (PrefKeys.CarLocked[car_index].Get() == 1)
        {
            if (menu.Button(actionR, "Play", ButtonFace.Primary, 34))
            {
                GameManager.Click();
                car_selected = car_index;
                // The race rides the bike the progress holder names.
                var gc = GameController.Instance;
                gc.bikeSelected = car_index;
                gc.raceFromBoard = false;
                SceneManager.LoadScene(SceneNames.level2);
            }
        }
        else
        {
            if (menu.Button(actionR, "Buy", ButtonFace.Success, 34)) Buy();
            if (lock_picture is not null) GUI.DrawTexture(lockR, lock_picture, ScaleMode.ScaleToFit);
            GUI.Label(priceR, PriceOf(car_index).ToString(CultureInfo.InvariantCulture), Style(6));
        }
    }

    public void Next()
    {
        GameManager.Click();
        car_index = car_index >= max_cars - 1 ? 1 : car_index + 1;
        car_selected = car_index;
        Show();
    }

    public void Previous()
    {
        GameManager.Click();
        car_index = car_index <= 1 ? max_cars - 1 : car_index - 1;
        car_selected = car_index;
        Show();
    }

    /// <summary>Buys the bike on show when the cash is more than its price.</summary>
    public void Buy()
    {
        int price = PriceOf(car_index);
        if (total_cash <= price) return;
        GameManager.Click();
        total_cash -= price;
        PrefKeys.UserCash.Set(total_cash);
        PrefKeys.CarLocked[car_index].Set(1);
        Services.Achievements.BikeBought();
    }

    private void Show()
    {
        if (Exists(showroom)) showroom.Show(car_index);
    }

    private GUIStyle Style(int index)
    {
        var s = skin;
        return s is not null && index < s.CustomStyles.Length && s.CustomStyles[index] is { } style ? style : GUI.Skin.Label;
    }
}
