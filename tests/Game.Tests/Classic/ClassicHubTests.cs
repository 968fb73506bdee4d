/*
 * Drives the hub of the older front-end through its timed entrance, welcome note, settings copy,
 * exit question, info panel, store links and ads messages. Hub opens the scene, by default with
 * the welcome note already dismissed, and returns the controller. The hub's animations and some of
 * its button actions run on a delay, so the tests advance the clock with Wait before they click or
 * check. The 2.5 second waits let the entrance finish first.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>The older front-end's hub: its timed entrance, the welcome note, its panels and the keys on each.</summary>
[Collection("Game")]
public sealed class ClassicHubTests : ClassicTestBase
{
    /// <summary>
    /// Passing false leaves the stored flag as it is and does not clear it. The welcome test
    /// depends on this when it reopens the hub after a dismissal.
    /// </summary>
    private MainMenuUIController1 Hub(bool welcomed = true)
    {
        if (welcomed) PrefKeys.StartUpCash.Set(1);
        Open(SceneNames.MainMenu);
        return GameObject.FindObjectOfType<MainMenuUIController1>()!;
    }

    /// <summary>
    /// The horizontal offset from the resting place: 0 once the button has arrived, negative while
    /// it is out to the left.
    /// </summary>
    private static float X(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.AnchoredPosition.X;

    [Fact]
    public void The_main_menu_builds_the_front_end_the_settings_pick()
    {
        Open(SceneNames.MainMenu);
        Assert.NotNull(GameObject.FindObjectOfType<MainMenuUIController1>());
        Assert.Null(UIScreensHandler.instance);
        // The setting is read when the scene opens, so the same scene has to be opened again for
        // the change to show.
        MenuSettings.Current.FrontEnd = MenuFrontEnd.Screens;
        Open(SceneNames.MainMenu);
        Assert.Null(GameObject.FindObjectOfType<MainMenuUIController1>());
        Assert.NotNull(UIScreensHandler.instance);
    }

    /// <summary>
    /// The waits add up: at 0.7 s nothing has moved, at 1.1 s the title is half-way in, at 1.2 s
    /// the first button is moving, and by 2.4 s everything is at rest.
    /// </summary>
    [Fact]
    public void The_title_fades_in_and_the_buttons_slide_in_after_it()
    {
        var hub = Hub();
        var title = GameObject.Find("tweener")!.GetComponent<CanvasGroup>()!;
        Wait(0.7f);
        Assert.Equal(0f, title.Alpha);
        Assert.Equal(Screens.ClassicHubLayout.SlideFrom, X("Play"));
        Wait(0.4f);                                 // 1.1 s: the fade is under way, the slide about to start
        Assert.InRange(title.Alpha, 0.05f, 0.95f);
        Assert.Equal(Screens.ClassicHubLayout.SlideFrom, X("Play"));
        Wait(0.1f);
        // Strictly between the start and the resting place, with a margin of 1 at each end, so
        // neither a button still waiting nor one that jumped into place passes.
        Assert.InRange(X("Play"), Screens.ClassicHubLayout.SlideFrom + 1f, -1f);
        // One after another: the last button is still further out than the first.
        Assert.True(X("ButtonPressed_ExitMenu") < X("Play"));
        Wait(1.2f);
        Assert.Equal(1f, title.Alpha);
        Assert.All(hub.arrayOfAnims, a => Assert.Equal(0f, a!.GetComponent<RectTransform>()!.AnchoredPosition.X, 3));
    }

    [Fact]
    public void Play_slides_the_buttons_out_and_then_loads_the_locations()
    {
        Hub();
        Wait(2.5f);
        Click("Play");
        Frame();
        // The scene must not change in the same frame as the click, or the buttons would have no
        // time to slide out.
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
        Assert.True(X("Play") < -1f);               // on its way out
        UntilScene(SceneNames.LocationScene, 0.3f);
    }

    [Fact]
    public void The_welcome_note_grants_the_cash_at_every_start_until_it_is_dismissed()
    {
        Hub(welcomed: false);
        Assert.True(Shows("Welcome_Note"));
        PrefKeys.UserCash.Set(250);                 // spent, but the note was never dismissed
        Hub(welcomed: false);
        Assert.Equal(1000, PrefKeys.UserCash.Get());
        Tap(KeyCode.Escape);                        // Back on the note dismisses it too
        Assert.False(Shows("Welcome_Note"));
        Assert.True(Shows("Main_Menu_Buttons"));
        Assert.Equal(1, PrefKeys.StartUpCash.Get());
        // Lowers the cash again, because with 1000 still stored a wrongly repeated grant would go
        // unnoticed.
        PrefKeys.UserCash.Set(250);
        Hub(welcomed: false);
        Assert.False(Shows("Welcome_Note"));
        Assert.True(Shows("Main_Menu_Buttons"));
        Assert.Equal(250, PrefKeys.UserCash.Get());
    }

    [Fact]
    public void The_settings_button_puts_one_copy_of_the_options_left_of_the_centre()
    {
        var hub = Hub();
        Wait(2.5f);
        Click("settingPressed");
        // The copy is made after a short delay, so it is absent right after the click and present
        // a quarter of a second later.
        Assert.Null(GameObject.Find(MainMenuUIController1.SettingsUI));
        Wait(0.25f);
        var copy = GameObject.Find(MainMenuUIController1.SettingsUI)!;
        Assert.Same(hub.settingParent, copy.Transform.Parent);
        Assert.Equal(new Vector3(-200f, 0f, 0f), copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.NotNull(copy.GetComponent<OptionsUIController>());
        hub.settingPressed();                       // a second press while it is up
        Wait(0.3f);
        // One child shows that the second press added no second copy.
        Assert.Single(hub.settingParent!.Children);

        Tap(KeyCode.Escape);                        // Back closes the copy a moment later
        Wait(0.2f);
        Assert.Null(GameObject.Find(MainMenuUIController1.SettingsUI));
        // Closing the options gives the focus back to the button that opened them, so a player on
        // the keys does not lose their place.
        Assert.Equal("settingPressed", Navigator.Current!.Focused!.GameObject.Name);
    }

    [Fact]
    public void The_exit_half_swaps_in_and_out_and_quits()
    {
        Hub();
        Wait(2.5f);
        // Escape depends on which half is showing: on the hub it brings up the exit question, and
        // on the question it goes back. Quitting takes the Yes button.
        Tap(KeyCode.Escape);                        // Back on the hub asks to quit
        Assert.True(Shows("exitMenu"));
        Assert.False(Shows("mainMenu"));
        Tap(KeyCode.Escape);                        // Back on the question stays
        Assert.True(Shows("mainMenu"));
        Assert.False(Shows("exitMenu"));
        Click("ButtonPressed_ExitMenu");
        Click("YesPressed");
        // The request is kept as a flag, which is why the test can still read it after quitting.
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_info_panel_opens_and_closes_with_its_cross_or_escape()
    {
        Hub();
        Wait(2.5f);
        Click("infoPressed");
        Assert.True(Shows("info"));
        Click("infoCrossPressed");
        Assert.False(Shows("info"));
        Click("infoPressed");
        Tap(KeyCode.Escape);
        Assert.False(Shows("info"));
        Assert.True(Shows("mainMenu"));
    }

    [Fact]
    public void The_store_links_open_their_pages_and_missing_ones_have_no_button()
    {
        // Replaced before the hub opens, since the hub decides then which link buttons to make. No
        // page for more games is given, so that button must be missing.
        MenuSettings.Current = new MenuSettings
        {
            FrontEnd = MenuFrontEnd.Classic, RatePage = "https://example.com/rate", GamePages = ["", "https://example.com/g2", ""],
        };
        Hub();
        Wait(2.5f);
        Assert.Null(GameObject.Find("moreGamesPressed"));
        Click("ratePressed");
        Wait(0.25f);
        // The game links sit on the exit half, so it has to be opened before Game2Pressed can be
        // clicked.
        Click("ButtonPressed_ExitMenu");
        Assert.Null(GameObject.Find("Game1Pressed"));
        Click("Game2Pressed");
        Assert.Equal(["https://example.com/rate", "https://example.com/g2"], Application.OpenedUrls);
    }

    [Fact]
    public void Leaderboard_and_achievements_send_their_messages_to_the_ads_object()
    {
        // Made before the hub and kept across the scene load, so that it is there to receive
        // whatever the hub sends from its opening on.
        var ads = new GameObject("ads") { Tag = ThrottleBrawl.Race.RaceAds.Tag };
        EngineObject.DontDestroyOnLoad(ads);
        var heard = ads.AddComponent<Heard>();
        var hub = Hub();
        hub.leaderBoardPressed();
        hub.achievementsPressed();
        hub.ButtonPressed_ExitMenu();
        // Leaves time for messages sent with a delay. The comparison then covers their order as
        // well as their number, so a message sent twice fails too.
        Wait(0.3f);
        Assert.Equal(["ShowInterstitial", "show_leads", "show_ach"], heard.Messages);
    }

    /// <summary>An ads object that notes the messages it gets.</summary>
    private sealed class Heard : Behaviour
    {
        /// <summary>
        /// Keeps the order of arrival. The methods below must be named exactly like the messages,
        /// or they would not be called.
        /// </summary>
        public readonly List<string> Messages = new();
        public void ShowInterstitial() => Messages.Add("ShowInterstitial");
        public void show_leads() => Messages.Add("show_leads");
        public void show_ach() => Messages.Add("show_ach");
    }
}
