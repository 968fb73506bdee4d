/*
 * Runs the hub from its fade-in to the move to the location scene. Start launches a timed chain,
 * faderOut and then SlideIn, and Play runs the same button tweens backwards before loading the
 * scene. The settings, store, leaderboard and achievement buttons go through the coroutine
 * waitforSound, which clicks, waits and then acts on an id. Messages about ads, leaderboards and
 * achievements go to ads_obj, which Start finds by tag, so they are dropped when no such object
 * exists.
 */
using System.Collections;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The older front-end's hub: the title fades in, the buttons slide in, and Play slides them out
/// again on the way to the locations. Settings come up as a copy of the resource "SettingsUI"; the
/// exit button swaps the hub for its exit half.
/// </summary>
public class MainMenuUIController1 : Behaviour
{
    /// <summary>The template the settings button copies.</summary>
    public const string SettingsUI = "SettingsUI";

    /// <summary>Where the settings copy sits in its parent.</summary>
    public static readonly Vector3 SettingsPlace = new(-200f, 0f, 0f);

    public MenuTween? tweener;
    public MenuTween?[] arrayOfAnims = [];
    public AudioClip? clickClip;
    public GameObject? info;
    public GameObject? mainMenu;
    public GameObject? exitMenu;
    public Transform? settingParent;
    public GameObject? adsManager;
    public GameObject? ads_obj;

    protected override void Awake() => adsManager = GameObject.FindWithTag(RaceAds.Tag);

    protected override void Start()
    {
        // Puts time back to normal speed, whatever scale was in force before this scene.
        Time.TimeScale = 1f;
        if (Constants.isMusicOn()) GetComponent<AudioSource>()?.Play();
        ads_obj = GameObject.FindWithTag(RaceAds.Tag);
        // The title tween starts after 0.8 s and the buttons 0.3 s later, so about 1.1 s after
        // Start. Invoke finds faderOut by name, so it must stay callable without arguments.
        Invoke(nameof(faderOut), 0.8f);
    }

    public void faderOut()
    {
        if (tweener is not null)
        {
            tweener.Enabled = true;
            tweener.PlayForward();
        }
        StartCoroutine(SlideIn());
    }

    private IEnumerator SlideIn()
    {
        yield return new WaitForSeconds(0.3f);
        // Empty slots and destroyed tweens are skipped, so one missing button does not stop the
        // rest.
        foreach (var anim in arrayOfAnims)
            if (anim is not null && Exists(anim)) anim.PlayForward();
    }

    public void Play()
    {
        Click();
        StartCoroutine(SlideOut());
    }

    private IEnumerator SlideOut()
    {
        foreach (var anim in arrayOfAnims)
            if (anim is not null && Exists(anim)) anim.PlayReverse();
        // The scene changes 0.1 s after the tweens turn round, so any part of the slide longer
        // than that is not seen.
        yield return new WaitForSeconds(0.1f);
        SceneManager.LoadScene(SceneNames.LocationScene);
    }

    public void PlayFaderCompleteCB() => SceneManager.LoadScene(SceneNames.LocationScene);

    public void settingPressed() => StartCoroutine(waitforSound(1));

    public void ratePressed() => StartCoroutine(waitforSound(2));

    public void moreGamesPressed() => StartCoroutine(waitforSound(3));

    public void leaderBoardPressed() => StartCoroutine(waitforSound(4));

    public void achievementsPressed() => StartCoroutine(waitforSound(5));

    public void infoPressed()
    {
        Click();
        if (Exists(info)) info.SetActive(true);
    }

    public void infoCrossPressed()
    {
        Click();
        if (Exists(info)) info.SetActive(false);
    }

    /// <summary>
    /// QuitUIController.NoPressed makes the opposite swap.
    /// </summary>
    public void ButtonPressed_ExitMenu()
    {
        if (Exists(mainMenu)) mainMenu.SetActive(false);
        if (Exists(exitMenu)) exitMenu.SetActive(true);
        if (Exists(ads_obj)) ads_obj.SendMessage(GameMessages.ShowInterstitial, null, SendMessageOptions.DontRequireReceiver);
    }

    public void showBanner()
    {
        if (Exists(ads_obj)) ads_obj.SendMessage(GameMessages.ShowBanner, null, SendMessageOptions.DontRequireReceiver);
    }

    public void SetInitialPrefs()
    {
        // Grants 500 points only when nothing is stored; a saved total of 0 counts as existing and
        // is kept.
        if (!PrefKeys.TotalPoints.Exists) PrefKeys.TotalPoints.Set(500);
    }

    /// <summary>The settings copy now open, if any.</summary>
    public GameObject? OpenSettings { get; private set; }

    /// <summary>
    /// Two quick settings presses each run their own copy of this coroutine, so the check for an
    /// open panel has to come after the wait: the first to resume sets OpenSettings, and the second
    /// then finds it and stops.
    /// </summary>
    private IEnumerator waitforSound(int id)
    {
        Click();
        yield return new WaitForSeconds(0.2f);
        var links = MenuSettings.Current;
        switch (id)
        {
            case 1:
                // A second press while the first copy is up would stack two panels.
                if (Exists(OpenSettings) || settingParent is null) break;
                OpenSettings = Resources.Instantiate(SettingsUI, settingParent);
                if (OpenSettings is null) break;
                OpenSettings.Transform.LocalPosition = SettingsPlace;
                OpenSettings.Transform.LocalScale = Vector3.One;
                break;
            case 2: Application.OpenURL(links.RatePage); break;
            case 3: Application.OpenURL(links.DeveloperPage); break;
            case 4: Send(GameMessages.show_leads); break;
            case 5: Send(GameMessages.show_ach); break;
        }
    }

    private void Send(string message)
    {
        if (Exists(ads_obj)) ads_obj.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
    }

    private void Click()
    {
        if (Constants.isSoundOn() && clickClip is not null) GetComponent<AudioSource>()?.PlayOneShot(clickClip);
    }
}
