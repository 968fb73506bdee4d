using System.Globalization;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Career;

/// <summary>
/// The older flow's locations: four, of which the first two are always open and the last two are
/// bought with cash. Picking an open location asks for the traffic, then goes to the level board.
/// A purchase does not pick: the next click on the location does.
/// </summary>
public class LocationSelectionUI : Behaviour
{
    public const int Locations = 4;

    /// <summary>Cash a location costs (locations 1 and 2 are free).</summary>
    public static int PriceOf(int location) => location switch { 3 => 5000, 4 => 8000, _ => 0 };

    public ItemClick?[] locationsArray = [];
    public int unlockedLocations = 1;
    public MenuTween? tweener;
    public Text? points;
    public AudioClip? clickClip;
    public GameObject? location;
    public int totalCash;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (Constants.isMusicOn()) GetComponent<AudioSource>()?.Play();
        PrefKeys.TrackLocked[1].Set(1);
        PrefKeys.TrackLocked[2].Set(1);
        if (tweener is not null) tweener.GameObject.SetActive(true);
        totalCash = MenuPrefs.Int(PrefKeys.UserCash);
        ShowCash();
        var gc = GameController.Instance;
        for (int i = 0; i < locationsArray.Length; i++)
        {
            var item = locationsArray[i];
            if (item is null || !Exists(item)) continue;
            if (gc.getisUnlocked(i + 1)) item.showLock();
            else item.hideLock();
        }
        Invoke(nameof(PlayFade), 0.7f);
    }

    public void PlayFade()
    {
        if (tweener is null) return;
        tweener.Enabled = true;
        tweener.PlayForward();
    }

    public void LocationClicked(int locNumb)
    {
        Log.Info("DFSDF " + locNumb);
        Click();
        // A trace of every click, not a fault: kept off the terminal, which shows only warnings and errors.
        Log.Info("I AM THERE MAN" + locNumb);
        var gc = GameController.Instance;
        int price = PriceOf(locNumb);
        if (price == 0 || !gc.getisUnlocked(locNumb))
        {
            gc.selectedStage = locNumb;
            if (Exists(location)) location.SetActive(true);
            return;
        }
        if (totalCash < price) return;
        totalCash -= price;
        PrefKeys.UserCash.Set(totalCash);
        PrefKeys.TrackLocked[locNumb].Set(1);
        var item = locNumb - 1 < locationsArray.Length ? locationsArray[locNumb - 1] : null;
        if (item is not null && Exists(item)) item.hideLock();
        ShowCash();
    }

    public void Mode1Pressed()
    {
        GameController.Instance.SetGameMode(1);
        changeScene();
    }

    public void Mode2Pressed()
    {
        GameController.Instance.SetGameMode(2);
        changeScene();
    }

    public void changeScene()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneNames.Level_Sellection);
    }

    public void ModeBackPressed()
    {
        Click();
        if (Exists(location)) location.SetActive(false);
    }

    public void BackPressed() => SceneManager.LoadScene(SceneNames.MainMenu);

    private void ShowCash()
    {
        if (points is not null) points.Value = totalCash.ToString(CultureInfo.InvariantCulture);
    }

    private void Click()
    {
        if (Constants.isSoundOn() && clickClip is not null) GetComponent<AudioSource>()?.PlayOneShot(clickClip);
    }
}
