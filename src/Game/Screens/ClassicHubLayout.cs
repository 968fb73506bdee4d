/*
 * Builds the hub's screens under one root object and wires their buttons to the hub, quit and
 * welcome controllers. Build makes the main screen first, then Info, Exit and Welcome add their
 * modal screens beside it, and ScreenBinder runs once those exist. Many objects take their names
 * from controller members through nameof, so renaming one side alone would break the link between
 * them. The addresses in MenuSettings decide which optional buttons exist.
 */
using System.Globalization;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The older front-end's hub over the showroom: the title that fades in, a column of buttons that
/// slide in from the left edge one after another, the info panel, the exit half, and the first-run
/// welcome note. Its root is the object tagged "MainMenu", whose audio source is the hub's music.
/// </summary>
public static class ClassicHubLayout
{
    /// <summary>How far left of their places the buttons wait before they slide in.</summary>
    public const float SlideFrom = -560f;

    /// <summary>Each button starts this much after the one above it.</summary>
    public const float Stagger = 0.07f;

    /// <summary>
    /// Order matters here: the hub component has to exist before the buttons that take its methods
    /// as handlers, mainMenu before Exit looks it up by name, and the screens before the binder
    /// runs.
    /// </summary>
    public static MainMenuUIController1 Build(GameObject root, MenuSettings links)
    {
        root.Tag = OptionsUIController.MusicTag;
        var music = root.AddComponent<AudioSource>();
        music.Clip = GameSounds.MenuMusic;
        music.Loop = true;
        var hub = root.AddComponent<MainMenuUIController1>();
        hub.clickClip = GameSounds.Get(GameSounds.ClickName);

        var main = Kit.Screen(root, nameof(MainMenuUIController1.mainMenu), back: hub.ButtonPressed_ExitMenu);

        var title = Kit.Place(main.GameObject, nameof(MainMenuUIController1.tweener), ScreenAnchor.TopLeft, new Vector2(760f, 140f));
        // Starts fully transparent, so the title does not flash up before the fade tween brings it
        // in.
        title.AddComponent<CanvasGroup>().Alpha = 0f;
        var fade = title.AddComponent<MenuTween>();
        fade.kind = MenuTween.Kind.Fade;
        fade.duration = 0.6f;
        fade.ease = Ease.OutQuad;
        var words = Kit.Column(title, "title_text", 0f);
        Kit.Label(words, "game_title", Get("classic.title"), TextStyle.Display, align: TextAnchor.MiddleLeft);
        Kit.Label(words, "tagline", Get("classic.tagline"), TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft);

        var buttons = Kit.Place(main.GameObject, "Main_Menu_Buttons", ScreenAnchor.Left, new Vector2(380f, 600f), Theme.Margin, new Vector2(0f, 70f));
        var column = Kit.Column(buttons, "buttons_column", 10f);
        var anims = new List<MenuTween>();
        // Adds one button to the column with its own tween, and records the tween in anims. The
        // delay is read before the tween is added, so it is the number of buttons above times
        // Stagger: Play waits 0, settings 0.07, info 0.14. Quit waits 0.49 when both optional
        // buttons are there and 0.35 when neither is.
        Button Slide(string name, string caption, ButtonFace face, Action onClick, float height = 56f, int font = 24)
        {
            // The slot keeps the button's place in the column; the button itself is free to slide.
            var slot = Kit.Spacer(column, height, name + "_slot");
            var b = Kit.Button(slot, name, caption, face, onClick, 340f, height, font);
            var tween = b.GameObject.AddComponent<MenuTween>();
            tween.from = new Vector2(SlideFrom, 0f);
            tween.to = Vector2.Zero;
            tween.delay = anims.Count * Stagger;
            tween.ease = Ease.OutBack;
            // Comes after from is set, so the button waits at x -560 and not in its slot.
            tween.ResetToStart();
            anims.Add(tween);
            return b;
        }
        var play = Slide("Play", Get("classic.play"), ButtonFace.Primary, hub.Play, Theme.BigButtonHeight, 32);
        Slide("settingPressed", Get("classic.settings"), ButtonFace.Secondary, hub.settingPressed);
        Slide("infoPressed", Get("classic.info"), ButtonFace.Secondary, hub.infoPressed);
        Slide("leaderBoardPressed", Get("hub.leaderboard"), ButtonFace.Secondary, hub.leaderBoardPressed);
        Slide("achievementsPressed", Get("hub.achievements"), ButtonFace.Secondary, hub.achievementsPressed);
        // With an empty address the button is not made at all, and the later ones move up both in
        // the column and in the delay count. The same goes for the next line.
        if (links.RatePage.Length > 0) Slide("ratePressed", Get("classic.rate"), ButtonFace.Secondary, hub.ratePressed);
        if (links.DeveloperPage.Length > 0) Slide("moreGamesPressed", Get("classic.more_games"), ButtonFace.Secondary, hub.moreGamesPressed);
        Slide("ButtonPressed_ExitMenu", Get("classic.quit"), ButtonFace.Danger, hub.ButtonPressed_ExitMenu);
        // Holds only the buttons that were made, in column order from top to bottom.
        hub.arrayOfAnims = [.. anims];
        main.firstFocus = play;
        // Shown by the welcome note once it is out of the way.
        buttons.SetActive(false);

        var hint = Kit.Place(main.GameObject, "hint", ScreenAnchor.BottomLeft, new Vector2(640f, 30f));
        Kit.Label(hint, "keys_hint", Get("classic.keys_hint"), TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft);

        Info(root, hub);
        Exit(root, links);
        var welcome = Welcome(root);
        // An empty holder that fills the root; the hub is given its Transform directly.
        var settingsParent = Kit.Fill(root, nameof(MainMenuUIController1.settingParent));
        hub.settingParent = settingsParent.Transform;

        // Has to follow the building of the screens, since it matches members to objects by name.
        // The two names passed are hub members for which no object is built here.
        ScreenBinder.Bind(hub, root, nameof(MainMenuUIController1.adsManager), nameof(MainMenuUIController1.ads_obj));
        welcome.Main_Menu_Buttons = buttons;
        return hub;
    }

    /// <summary>
    /// Adds the info screen, hidden. Back and the close button share infoCrossPressed, so both ways
    /// out do the same.
    /// </summary>
    private static void Info(GameObject root, MainMenuUIController1 hub)
    {
        var screen = Kit.Screen(root, nameof(MainMenuUIController1.info), modal: true, back: hub.infoCrossPressed);
        var card = Kit.Card(screen.GameObject, "info_card", Theme.Green, 680f);
        Kit.Label(card, "info_title", Get("classic.info_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "info_body", Get("classic.info_body"), TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(card, "infoCrossPressed", Get("classic.info_close"), ButtonFace.Primary, hub.infoCrossPressed);
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds the exit half, hidden, with its own QuitUIController. Needs mainMenu to be under root
    /// already, because the lookup at the end goes by that name.
    /// </summary>
    private static void Exit(GameObject root, MenuSettings links)
    {
        var screen = Kit.Screen(root, nameof(MainMenuUIController1.exitMenu), modal: true);
        var quit = screen.GameObject.AddComponent<QuitUIController>();
        // Set here and not in the Kit.Screen call, because the controller sits on the object that
        // call creates. Back counts as answering no.
        screen.onBack = quit.NoPressed;
        var card = Kit.Card(screen.GameObject, "exit_card", Theme.Red, 620f);
        Kit.Label(card, "exit_title", Get("classic.exit_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "exit_body", Get("classic.exit_body"), TextStyle.Body, Theme.Text, wrap: true);
        var answers = Kit.Row(card, "answers", Theme.ButtonHeight, Theme.Gap * 2f);
        var stay = Kit.Button(answers, "NoPressed", Get("classic.exit_no"), ButtonFace.Primary, quit.NoPressed, 240f);
        Kit.Button(answers, "YesPressed", Get("classic.exit_yes"), ButtonFace.Danger, quit.YesPressed, 240f);
        // Focus begins on the answer that stays, so a hasty confirm does not quit the game.
        screen.firstFocus = stay;
        // The address in each entry only decides whether its button is made; the handler is not
        // given it.
        var pages = new (string Name, string Caption, string Url, Action Open)[]
        {
            ("RateUsPressed", "exit.RateUs", links.RatePage, quit.RateUsPressed),
            ("MoreGamesPressed", "exit.MoreGames", links.DeveloperPage, quit.MoreGamesPressed),
            ("Game1Pressed", "exit.Game1", Page(links, 0), quit.Game1Pressed),
            ("Game2Pressed", "exit.Game2", Page(links, 1), quit.Game2Pressed),
            ("Game3Pressed", "exit.Game3", Page(links, 2), quit.Game3Pressed),
        };
        // Checked first, so a card without any address gets no empty row. With only the first game
        // page set, the row holds just Game1Pressed.
        if (pages.Any(p => p.Url.Length > 0))
        {
            var row = Kit.Row(card, "links", 52f, Theme.Gap);
            foreach (var (name, caption, url, open) in pages)
                if (url.Length > 0) Kit.Button(row, name, Get(caption), ButtonFace.Secondary, open, 150f, 52f, 20);
        }
        screen.GameObject.SetActive(false);
        // The hub's two halves, as the exit half swaps them back.
        quit.exitMenu = screen.GameObject;
        // If no such child were found, mainMenu would be left null and nothing would throw here.
        quit.mainMenu = root.Transform.Find(nameof(MainMenuUIController1.mainMenu))?.GameObject;
    }

    /// <summary>
    /// Puts Welcome_Handling on the root and not on the note's own screen, so hiding the note does
    /// not switch the component off. Build fills in Main_Menu_Buttons after this returns.
    /// </summary>
    private static Welcome_Handling Welcome(GameObject root)
    {
        var welcome = root.AddComponent<Welcome_Handling>();
        var screen = Kit.Screen(root, nameof(Welcome_Handling.Welcome_Note), modal: true);
        var card = Kit.Card(screen.GameObject, "welcome_card", Theme.Gold, 640f);
        Kit.Label(card, "welcome_title", Get("classic.welcome_title"), TextStyle.Heading, Theme.TextGold);
        var cash = Kit.Row(card, "welcome_cash", 56f, 10f);
        Kit.Picture(cash, "coin", Scenes.RaceHudArt.Coin, new Vector2(44f, 44f));
        // This amount and the sentence below both come from StartingCash, so the two cannot
        // disagree.
        Kit.Label(cash, "welcome_amount", Welcome_Handling.StartingCash.ToString(CultureInfo.InvariantCulture), TextStyle.Title, Theme.TextGold,
            TextAnchor.MiddleLeft, width: 180f);
        Kit.Label(card, "welcome_body", Format("classic.welcome_body", Welcome_Handling.StartingCash), TextStyle.Body, Theme.Text, wrap: true);
        var ok = Kit.Button(card, nameof(Welcome_Handling.Tab_TO_Con), Get("classic.welcome_ok"), ButtonFace.Primary, null);
        // MyClick takes an object, so back hands it the OK button, as if that had been pressed.
        // The button therefore has to be made first.
        screen.onBack = () => welcome.MyClick(ok.GameObject);
        screen.firstFocus = ok;
        // Up from the start, so a dialog that comes up as the hub starts (the rider's name) stays over it;
        // the note's own start takes it down again once it has been dismissed.
        welcome.Welcome_Note = screen.GameObject;
        welcome.Tab_TO_Con = ok.GameObject;
        return welcome;
    }

    /// <summary>
    /// Gives the address of game page i, or an empty string when the list is too short or the entry
    /// is null; Exit takes empty to mean no button. With one page listed, index 0 gives that page
    /// and 1 and 2 give empty strings.
    /// </summary>
    private static string Page(MenuSettings links, int i) => i < links.GamePages.Count ? links.GamePages[i] ?? "" : "";
}
