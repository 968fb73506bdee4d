using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The screen-list menu: full-screen panels by index, exactly one shown at a time (0 hub, 1 missions,
/// 2 levels, 3 settings, 4 exit prompt, 6 store, 7 reward, 8 rival search). The navigator stacks
/// them as they show, so the keys follow the panel on screen.
/// </summary>
public class UIScreensHandler : Behaviour
{
    public const int Hub = 0, Missions = 1, Levels = 2, Settings = 3, Exit = 4, Store = 6, Reward = 7, RivalSearch = 8;

    public const string InMainMenu = "inMainMenu", ToMainMenu = "toMainMenu";

    public GameObject?[] allScreens = [];
    public int screenId;
    public bool IsMission;
    public bool IsLevel;
    public GameObject? menu;
    public GameObject? privacypopup;
    public GameObject? ref_moreGames;

    /// <summary>The handler of the loaded menu scene.</summary>
    public static UIScreensHandler? instance;

    public static void ResetStatics() => instance = null;

    // Set by a race left from its start panels; used once, or every later menu would open on the levels.
    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (!gc.IsLevelSelection) return;
        gc.IsLevelSelection = false;
        setScreen(Levels);
    }

    protected override void Start()
    {
        if (!PrefKeys.Mainmenu.Exists) PrefKeys.Mainmenu.Set(InMainMenu);
        Sound()?.PlayMainMenuMusic();
        instance = this;
        if (MenuPrefs.String(PrefKeys.Mainmenu) == ToMainMenu)
        {
            setScreen(Missions);
            PrefKeys.Mainmenu.Set(InMainMenu);
        }
        RaceAds.Call(GameMessages.SetCanvas, GameObject);
        RaceAds.Call(GameMessages.ShowMenuBanner, GameMessages.HideRectBanner);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void setScreen(int id)
    {
        Sound()?.PlayButtonClick();
        var next = ScreenAt(id);
        if (next is null)
        {
            Log.Warning($"setScreen({id}): the menu has no screen at that index");
            return;
        }
        ScreenAt(screenId)?.SetActive(false);
        screenId = id;
        next.SetActive(true);
    }

    private GameObject? ScreenAt(int id) => id >= 0 && id < allScreens.Length && Exists(allScreens[id]) ? allScreens[id] : null;

    public void OpenCashPanel(string type)
    {
        var store = ScreenAt(Store);
        if (store is not null)
        {
            store.SendMessage(GameMessages.StoreClicked, 6, SendMessageOptions.DontRequireReceiver);
            Log.Info("name is : " + store.Name);
        }
        if (type == "Mission") { IsMission = true; IsLevel = false; }
        else if (type == "Level") { IsLevel = true; IsMission = false; }
    }

    public void Check_Status()
    {
        if (IsMission) ReturnTo(Missions);
        else if (IsLevel) ReturnTo(Levels);
    }

    // The store's Back showed the hub again; the screen that opened the store takes its place, so
    // the two do not show at once.
    private void ReturnTo(int id)
    {
        setScreen(id);
        var hub = ScreenAt(Hub);
        if (hub is not null && screenId != Hub) hub.SetActive(false);
    }

    public void MissionDisabled() => IsMission = false;

    public void LevelDisabled() => IsLevel = false;

    public void enableMoreGames()
    {
        Sound()?.PlayButtonClick();
        if (Exists(ref_moreGames)) ref_moreGames.SetActive(true);
        var hub = ScreenAt(Hub)?.GetComponent<MainMenuUIController>();
        if (hub is not null && Exists(hub.topbar)) hub.topbar.SetActive(false);
    }

    public void PrivacybtnClicked()
    {
        if (Exists(privacypopup)) privacypopup.SetActive(true);
    }

    public void laterbtnClicked()
    {
        if (Exists(privacypopup)) privacypopup.SetActive(false);
    }

    public void Exit_button()
    {
        var children = Transform.Children;
        for (int i = 1; i <= 15 && i < children.Count; i++) children[i].GameObject.SetActive(false);
        if (children.Count > 15) children[15].GameObject.SetActive(true);
    }

    public void Store_back()
    {
        if (Exists(menu)) menu.SetActive(true);
    }

    private static SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
