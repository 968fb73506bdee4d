using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using static ThrottleBrawl.Scenes.UiBits;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The race scene's HUD and panels, as a scene editor would hold them: the outcome objects found by
/// name ("Distance_Calculation", "Game_Won", "Level_Up", "Game_Over"), the HUD object "InGameGUI"
/// with its trays, pause and game-over panels, the on-screen race buttons, the two start panels,
/// the banners and the level-cleared screen. Call it after the player's bike is built.
/// Widgets are named after the component fields that point at them, and buttons without a field
/// after the operation they call, so a script can "click resume" or "click Tab_To_Cont".
/// </summary>
public static class RaceHudBuilder
{
    // Layers of the 2D screen, bottom to top.
    public const int HudLayer = 10;
    public const int StartLayer = 30;
    public const int ResultLayer = 40;

    public static RaceHud Build(RaceSceneParts parts) => Build(parts.Bike.Controls);

    /// <summary>The HUD for the race of the selected level; <paramref name="bike"/> is the player's bike, whose screen parts it wires.</summary>
    public static RaceHud Build(player_controls? bike, LevelsData? levels = null)
    {
        var gc = GameController.Instance;
        int level = gc.SelectedLevel;
        levels ??= LevelsData.Load();
        BringPersistentManagers();
        var bikeRoot = EngineObject.Exists(bike) ? bike.GameObject : null;

        // Objects the race components find by name.
        var outcomeObject = new GameObject("Distance_Calculation");
        var outcome = outcomeObject.AddComponent<Find_Distance>();
        var wonObject = new GameObject("Game_Won");
        var won = wonObject.AddComponent<Game_Won>();
        var unlockObject = new GameObject("Level_Up");
        var unlock = unlockObject.AddComponent<Level_Up>();

        // ---- the HUD object: immediate-mode trays on top, its own canvas for panels and banners
        var hudObject = Canvas("InGameGUI", HudLayer);
        hudObject.Tag = "game_gui";
        var hud = hudObject.AddComponent<InGameGUI>();
        LayOutHud(hud);

        var playPanel = Fill("Game_Play_Panel", hudObject);
        var buttons = new GameObject("gui_buttons");
        var race = BuildRaceButtons(buttons, playPanel, bike);
        hud.gui_buttons = buttons;
        hud.fire_btn = race.Fire;
        var pauseArea = BuildPlayPanel(playPanel, hud, bike, outcome);

        var banners = Fill("banners", hudObject);
        outcome.Distance_Ticker = Banner("Distance_Ticker", banners, "", RaceHudArt.Gold, out var tickerLabel, "Distance_Ticker_Label");
        outcome.Distance_Ticker_Label = tickerLabel;
        outcome.Beaten_Player_With_Distance = Banner("Beaten_Player_With_Distance", banners, "YOUR RIVAL GOT AWAY!", RaceHudArt.Red, out _);
        var missileObject = Fill("Game_Over", banners);
        var missile = missileObject.AddComponent<Game_Over>();
        missile.Rocket_Die_Ticker = Banner("Rocket_Die_Ticker", missileObject, "YOU BLEW UP YOUR RIVAL - RACE LOST", RaceHudArt.Red, out _);
        var knockedOut = Banner("Player_Die_Ticker", banners, "KNOCKED OUT!", RaceHudArt.Red, out _);
        if (EngineObject.Exists(bike)) bike.Player_Die_Ticker = knockedOut;

        hud.pausePanel = BuildPausePanel(hudObject, hud, level);
        hud.gameOverPanel = BuildFailedScreen(hudObject, hud, levels, out var failed);

        // ---- the outcome
        outcome.Player = bikeRoot;
        outcome.Player_Die = hudObject;
        outcome.Game_Won = wonObject;
        outcome.Distance_To_Beat_Enim = levels.DistanceFor(level);
        outcome.To_Beat_player = levels.To_Beat_player;

        // ---- start panels and the level-cleared screen
        var start = BuildStartPanels(hudObject, outcomeObject, buttons, playPanel, bike, gc, levels, level);
        var cleared = BuildClearedScreen(won, hudObject, unlockObject, hud, levels, level);

        return new RaceHud
        {
            Hud = hud, Outcome = outcome, Won = won, MissileBanner = missile, Unlock = unlock,
            StartPanels = start, ClearedScreen = cleared, FailedScreen = failed,
            GuiButtons = buttons, GamePlayPanel = playPanel, PausePanel = hud.pausePanel, PauseHitArea = pauseArea,
            Fire = race.Fire,
        };
    }

    /// <summary>The run's sound, coin store and score keeper, for a race started straight from the command line.</summary>
    public static void BringPersistentManagers()
    {
        if (!SoundController.isCreated) SoundPrefabs.CreateSoundController();
        if (!StoreManager.isCreated) new GameObject("StoreManager").AddComponent<StoreManager>();
        if (!ScoreManager.isCreated) new GameObject("ScoreManager").AddComponent<ScoreManager>();
        if (!LevelManager.ObjCreated) new GameObject("LevelManager").AddComponent<LevelManager>();
    }

    // ---------------------------------------------------------------- immediate-mode HUD

    private static void LayOutHud(InGameGUI hud)
    {
        hud.skin = HudSkin();
        hud.pauseBtn = new GUIStyle("pause")
        {
            Normal = { Background = RaceHudArt.PauseButton(1f) },
            Hover = { Background = RaceHudArt.PauseButton(1.25f) },
            Active = { Background = RaceHudArt.PauseButton(0.7f) },
        };
        hud.pauseBtnR = new Rect(24, 20, 76, 76);

        hud.best = RaceHudArt.BestTray;
        hud.bestR = new Rect(112, 20, 290, 34);
        hud.best_textR = new Rect(112, 20, 290, 34);
        hud.score_tray = RaceHudArt.ScoreTray;
        hud.score_trayR = new Rect(112, 60, 290, 46);
        hud.score_textR = new Rect(150, 60, 240, 46);
        hud.speed_tray = RaceHudArt.SpeedTray;
        hud.speed_trayR = new Rect(1016, 20, 240, 54);
        hud.speed_textR = new Rect(1062, 20, 190, 54);
        hud.distance_tray = RaceHudArt.DistanceTray;
        hud.distance_trayR = new Rect(1016, 80, 240, 54);
        hud.distance_textR = new Rect(1062, 80, 190, 54);
        hud.missile_tray = RaceHudArt.MissileTray;
        hud.missile_textR = new Rect(1016, 140, 120, 46);
        hud.missile_text = RaceHudArt.MissileClock;
        hud.missile_trayR = new Rect(1144, 140, 112, 46);
        hud.missile_seconds_text = new Rect(1144, 140, 112, 46);

        // The trays slide: their x is set every pass from the slide position.
        hud.hs_tray = RaceHudArt.HighSpeedTray;
        hud.hs_trayR = new Rect(1060, 200, 430, 58);
        hud.hs_textR = new Rect(1250, 200, 230, 58);
        hud.op_dir_tray = RaceHudArt.OppositeTray;
        hud.op_dir_trayR = new Rect(-247, 200, 247, 64);
        hud.op_dir_textR = new Rect(-196, 220, 190, 42);
        hud.combo_tray = RaceHudArt.ComboTray;
        hud.combo_trayR = new Rect(-247, 276, 247, 58);
        hud.combo_textR = new Rect(-50, 276, 50, 58);

        hud.fire_btn_green = RaceHudArt.FireGreen;
        hud.fire_btn_red = RaceHudArt.FireRed;
    }

    /// <summary>Custom style 0: tray text; 1: score, speed and distance; 2: small badges, right-aligned.</summary>
    private static GUISkin HudSkin() => new()
    {
        Name = "race-hud",
        CustomStyles =
        [
            new GUIStyle("tray") { FontSize = 24, Bold = true, Alignment = TextAnchor.MiddleLeft, OutlineColor = TextEdge, Normal = { TextColor = TextLight } },
            new GUIStyle("value") { FontSize = 26, Bold = true, Alignment = TextAnchor.MiddleLeft, OutlineColor = TextEdge, Normal = { TextColor = TextLight } },
            new GUIStyle("badge")
            {
                FontSize = 19, Bold = true, Alignment = TextAnchor.MiddleRight, Padding = new RectOffset(0, 16, 0, 0),
                OutlineColor = TextEdge, Normal = { TextColor = TextGold },
            },
        ],
    };

    // ---------------------------------------------------------------- race buttons

    private readonly record struct RaceButtons(ScreenButton Fire);

    private static ScreenButton ScreenButtonAt(string name, GameObject parent, float x, float y, float size, Texture2D texture)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // Viewport fractions, 0..1 across and up the screen.
        go.Transform.Position = new Vector3(x / 1280f, 1f - y / 800f, 0f);
        var b = go.AddComponent<ScreenButton>();
        b.texture = texture;
        b.size = new Vector2(size, size);
        return b;
    }

    private static RaceButtons BuildRaceButtons(GameObject buttons, GameObject playPanel, player_controls? bike)
    {
        buttons.SetActive(false);
        var throttle = ScreenButtonAt("acc_btn", buttons, 1037, 640, 140, RaceHudArt.Throttle);
        var brake = ScreenButtonAt("brake_btn", buttons, 192, 672, 130, RaceHudArt.Brake);
        var left = ScreenButtonAt("left_btn", buttons, 100, 680, 120, RaceHudArt.SteerLeft);
        var right = ScreenButtonAt("right_btn", buttons, 250, 680, 120, RaceHudArt.SteerRight);
        var fire = ScreenButtonAt("fire_btn", buttons, 1190, 460, 120, RaceHudArt.FireRed);
        var punch = ScreenButtonAt("punch", buttons, 1064, 500, 110, RaceHudArt.PunchButton);
        var kick = ScreenButtonAt("kickk", buttons, 930, 520, 110, RaceHudArt.KickButton);
        var nitro = ScreenButtonAt("Nitro_Click", buttons, 1190, 310, 110, RaceHudArt.NitroButton);

        var layout = buttons.AddComponent<Buttons_Controller>();
        layout.acc_btn = throttle.Transform;
        layout.brake_btn = brake.Transform;
        layout.left_btn = left.GameObject;
        layout.right_btn = right.GameObject;

        // The nitro meter rings the nitro button; the bike fills it, the button drains it.
        var ringBack = Node("nitro_ring", playPanel, new Vector2(1190 - 640, 310 - 400), new Vector2(132, 132)).AddComponent<Image>();
        ringBack.Sprite = RaceHudArt.MeterRing;
        ringBack.Color = Color.Black.WithAlpha(0.5f);
        ringBack.FillMethod = FillMethod.Radial360;
        ringBack.RaycastTarget = false;
        var meter = Node("Boost_Value", playPanel, new Vector2(1190 - 640, 310 - 400), new Vector2(132, 132)).AddComponent<Image>();
        meter.Sprite = RaceHudArt.MeterRing;
        meter.Color = RaceHudArt.Cyan;
        meter.FillMethod = FillMethod.Radial360;
        meter.FillAmount = 1f;
        meter.RaycastTarget = false;
        var label = Label("Nitro_Label", playPanel, new Vector2(1190 - 640, 380 - 400), new Vector2(110, 22), "NITRO", 18, Color.Black, bold: true);
        label.BestFit = true;
        label.MinFontSize = 12;
        label.MaxFontSize = 18;
        label.OutlineColor = Color.White.WithAlpha(0.7f);
        label.ShadowColor = Color.Clear;

        var boost = nitro.GameObject.AddComponent<Boost_Click>();
        boost.Nitro_Value = meter;
        boost.Nitro_Sound = GameSounds.Nitro;

        if (EngineObject.Exists(bike))
        {
            bike.fire_btn = fire;
            bike.left_btn = left;
            bike.right_btn = right;
            bike.Boost_Value = meter;
            bike.Nitro_Label = label;
            bike.Nitro_Click = nitro.GameObject;
            boost.Blur_Handler = bike.Main_Cam;
            boost.ref_anim = bike.Anim;
            throttle.Pressed += bike.racePressed;
            throttle.Released += bike.raceRelease;
            brake.Pressed += bike.brakePressed;
            brake.Released += bike.brakeRelease;
            var p = bike.GetComponentInChildren<Punch>();
            var k = bike.GetComponentInChildren<Kick>();
            if (p is not null) punch.Pressed += p.punch;
            if (k is not null) kick.Pressed += k.kickk;
        }
        nitro.Pressed += () => boost.OnPress(true);
        nitro.Released += () => boost.OnPress(false);
        return new RaceButtons(fire);
    }

    // ---------------------------------------------------------------- race panel: health, gap, pause area

    private static Button BuildPlayPanel(GameObject panel, InGameGUI hud, player_controls? bike, Find_Distance outcome)
    {
        panel.SetActive(false);

        var bar = Node("health_bar", panel, new Vector2(0f, -400f + 36f), new Vector2(380, 26));
        Box(bar, Color.Black.WithAlpha(0.55f), 13f);
        var fill = Node("Slider", bar, Vector2.Zero, new Vector2(372, 18)).AddComponent<Image>();
        fill.Color = RaceHudArt.Green;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.CornerRadius = 9f;
        fill.RaycastTarget = false;
        Picture("heart", bar, new Vector2(-206f, 0f), new Vector2(34, 30), RaceHudArt.Heart);
        if (EngineObject.Exists(bike)) bike.Slider = fill;

        Box(Node("gap_back", panel, new Vector2(0f, -400f + 86f), new Vector2(220, 74)), Color.Black.WithAlpha(0.4f), 18f);
        Label("gap_caption", panel, new Vector2(0f, -400f + 64f), new Vector2(240, 20), "GAP TO RIVAL", 16, TextMuted, bold: true);
        var gap = Label("Print_Distance", panel, new Vector2(0f, -400f + 98f), new Vector2(360, 52), "0", 46, Find_Distance.AheadColor, bold: true);
        gap.OutlineColor = TextEdge;
        outcome.Print_Distance = gap;

        // The pause button is drawn by the HUD; this invisible area over it makes it a widget that
        // scripts and the pointer dispatcher can press by name.
        var r = hud.pauseBtnR;
        var area = new GameObject("pauseBtn");
        area.Transform.SetParent(panel.Transform, false);
        area.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        var hit = area.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = area.AddComponent<Button>();
        button.ColorTint = false;
        button.OnClick.AddListener(hud.PressPauseButton);
        return button;
    }

    private static GameObject Banner(string name, GameObject parent, string text, Color accent, out Text label, string labelName = "text")
    {
        var go = Node(name, parent, new Vector2(0f, -60f), new Vector2(700, 96));
        Box(go, Color.Black.WithAlpha(0.55f), 20f);
        var stripe = Node("stripe", go, Vector2.Zero, new Vector2(684, 80));
        Box(stripe, accent.WithAlpha(0.92f), 16f);
        label = Label(labelName, go, Vector2.Zero, new Vector2(660, 80), text, 38, Color.Hex("#FFFDF5"), bold: true);
        label.OutlineColor = TextEdge;
        label.BestFit = true;
        label.MinFontSize = 22;
        label.MaxFontSize = 40;
        go.AddComponent<PanelPopIn>();
        go.SetActive(false);
        return go;
    }

    // ---------------------------------------------------------------- pause and failed screens

    private static GameObject BuildPausePanel(GameObject hudObject, InGameGUI hud, int level)
    {
        var panel = Fill("pausePanel", hudObject);
        Shade(panel);
        var card = Card("pause_card", panel, Vector2.Zero, new Vector2(480, 430), RaceHudArt.Gold);
        card.AddComponent<PanelPopIn>();
        Label("title", card, new Vector2(0f, -160f), new Vector2(440, 60), "PAUSED", 48, TextGold, bold: true);
        Label("level", card, new Vector2(0f, -112f), new Vector2(440, 30), "Level " + level.ToString(CultureInfo.InvariantCulture), 22, TextMuted);
        var resume = TextButton("resume", card, new Vector2(0f, -40f), new Vector2(300, 66), "RESUME", Primary, hud.resume);
        var replay = TextButton("replay", card, new Vector2(0f, 40f), new Vector2(300, 66), "RESTART", Secondary, hud.replay);
        var menu = TextButton("mainmenu", card, new Vector2(0f, 120f), new Vector2(300, 66), "MAIN MENU", Secondary, hud.mainmenu);
        Label("hint", card, new Vector2(0f, 182f), new Vector2(440, 24), "Esc or P to resume", 17, TextMuted);
        panel.AddComponent<PanelKeyboardNav>().buttons = [resume, replay, menu];
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildFailedScreen(GameObject hudObject, InGameGUI hud, LevelsData levels, out GameStatePanel screen)
    {
        var panel = Fill("gameOverPanel", hudObject);
        panel.SetActive(false);
        Shade(panel);
        var card = Card("failed_card", panel, Vector2.Zero, new Vector2(620, 470), RaceHudArt.Red);
        card.AddComponent<PanelPopIn>();
        Label("title", card, new Vector2(0f, -180f), new Vector2(580, 64), "RACE LOST", 54, RaceHudArt.Red, bold: true);
        Label("subtitle", card, new Vector2(0f, -128f), new Vector2(580, 30), "The highway wins this one. Back on the bike!", 21, TextMuted);

        screen = panel.AddComponent<GameStatePanel>();
        screen.isLevelClearState = false;
        LuckyBox(screen, card, new Vector2(0f, -20f), levels);

        var replay = TextButton("replay", card, new Vector2(-140f, 150f), new Vector2(250, 66), "TRY AGAIN", Primary, hud.replay);
        var menu = TextButton("mainmenu", card, new Vector2(140f, 150f), new Vector2(250, 66), "MAIN MENU", Secondary, hud.mainmenu);
        panel.AddComponent<levelfail>();
        panel.AddComponent<LevelResultRecorder>().won = false;
        panel.AddComponent<PanelKeyboardNav>().buttons = [replay, menu];
        return panel;
    }

    /// <summary>The lucky-level corner of a result screen: caption, bonus button with its padlock and pointer, and the award pop-up.</summary>
    private static void LuckyBox(GameStatePanel screen, GameObject card, Vector2 at, LevelsData levels)
    {
        var box = Node("lucky_box", card, at, new Vector2(340, 150));
        Box(box, Color.Black.WithAlpha(0.3f), 18f);
        Label("lucky_caption", box, new Vector2(0f, -52f), new Vector2(320, 26), "LUCKY LEVEL BONUS", 18, TextGold, bold: true);
        screen.ref_BonusText = Label("ref_BonusText", box, new Vector2(0f, -22f), new Vector2(320, 28), "", 22, TextLight);
        var bonus = TextButton("ref_Bonus_btn", box, new Vector2(0f, 32f), new Vector2(220, 60), "BONUS", Primary, screen.bonusClick);
        bonus.Interactable = false;
        screen.ref_Bonus_btn = bonus;
        screen.ref_Locker = Picture("ref_Locker", bonus.GameObject, new Vector2(84f, 0f), new Vector2(40, 46), RaceHudArt.Padlock);
        var hand = Picture("ref_HandPointing", box, new Vector2(-140f, 32f), new Vector2(40, 40), RaceHudArt.Pointer);
        hand.GameObject.SetActive(false);
        screen.ref_HandPointing = hand.GameObject;
        screen.luckyLevels = (int[])levels.luckyLevels.Clone();
        screen.CoinSound = GameSounds.Coin;
        screen.ref_inventorySprites = [RaceHudArt.Award(1), RaceHudArt.Award(2), RaceHudArt.Award(3)];
    }

    private static void CongratsPanel(GameStatePanel screen, GameObject parent)
    {
        var panel = Fill("ref_congratsPanel", parent);
        Shade(panel);
        var card = Card("congrats_card", panel, Vector2.Zero, new Vector2(460, 400), RaceHudArt.Gold);
        card.AddComponent<PanelPopIn>();
        Picture("glow", card, new Vector2(0f, -40f), new Vector2(220, 220), RaceHudArt.Glow);
        Label("title", card, new Vector2(0f, -158f), new Vector2(420, 50), "CONGRATULATIONS!", 36, TextGold, bold: true);
        screen.ref_inventory = Picture("ref_inventory", card, new Vector2(0f, -40f), new Vector2(150, 130), RaceHudArt.Award(1));
        var msg = Label("ref_bonusMsg", card, new Vector2(0f, 60f), new Vector2(420, 34), "", 22, TextLight, bold: true);
        screen.ref_bonusMsg = msg;
        var close = TextButton("disableCongratsPanel", card, new Vector2(0f, 140f), new Vector2(240, 62), "COLLECT", Primary, screen.disableCongratsPanel);
        panel.AddComponent<PanelKeyboardNav>().buttons = [close];
        panel.SetActive(false);
        screen.ref_congratsPanel = panel;
    }

    // ---------------------------------------------------------------- start panels

    private static Tab_TO_Continue BuildStartPanels(GameObject hudObject, GameObject outcomeObject, GameObject buttons,
        GameObject playPanel, player_controls? bike, GameController gc, LevelsData levels, int level)
    {
        var root = Canvas("start_panels", StartLayer);
        var start = root.AddComponent<Tab_TO_Continue>();
        start.Distance = outcomeObject;
        start.In_Game_GUI = hudObject;
        start.GUI_Buttons = buttons;
        start.Game_Play_Panel = playPanel;
        if (EngineObject.Exists(bike) && EngineObject.Exists(bike.animator)) start.Player_Anim = bike.animator.GetComponent<Anim>();

        // First panel: what the race is and what it costs. A tap anywhere, or the button, goes on.
        var tab = Fill("Tab_Panel", root);
        var anywhere = Fill("Tab_Btn", tab);
        Box(anywhere, Dim, 0f, catchesPointers: true);
        var tapAnywhere = anywhere.AddComponent<Button>();
        tapAnywhere.ColorTint = false;
        tapAnywhere.OnClick.AddListener(start.infoPanelClicked);
        start.Tab_Btn = tapAnywhere;

        var card = Card("info_card", tab, new Vector2(0f, -10f), new Vector2(620, 500), RaceHudArt.Orange);
        // The card lets taps through to the tap-anywhere area under it.
        card.GetComponent<Image>()!.RaycastTarget = false;
        card.AddComponent<PanelPopIn>();
        int fee = gc.Game_Cash / 2;
        Label("title", card, new Vector2(0f, -200f), new Vector2(580, 56), "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 50, TextGold, bold: true);
        Label("subtitle", card, new Vector2(0f, -154f), new Vector2(580, 28), "Leave your rival behind on the highway", 21, TextMuted);
        Label("dist_caption", card, new Vector2(-140f, -92f), new Vector2(260, 24), "DISTANCE TO BEAT", 17, TextMuted, bold: true);
        start.Show_Dist = Label("Show_Dist", card, new Vector2(-140f, -56f), new Vector2(260, 48), "", 40, TextLight, bold: true);
        Label("price_caption", card, new Vector2(140f, -92f), new Vector2(260, 24), "PRIZE", 17, TextMuted, bold: true);
        start.Show_Price = Label("Show_Price", card, new Vector2(140f, -56f), new Vector2(260, 48), "", 40, RaceHudArt.Green, bold: true);
        Label("fee", card, new Vector2(0f, 6f), new Vector2(580, 30),
            "Entry fee $" + fee.ToString(CultureInfo.InvariantCulture) + "   -   you have $" + TotalCoins(gc).ToString(CultureInfo.InvariantCulture), 22, TextLight);
        Label("sell", card, new Vector2(0f, 50f), new Vector2(560, 48),
            "Win it and the prize is yours, plus cash for distance, close calls, high speed and riding against traffic.", 18, TextMuted).Wrap = true;
        var go = TextButton("Tab_To_Cont", card, new Vector2(0f, 150f), new Vector2(340, 72), "CONTINUE", Primary, start.infoPanelClicked, 30);
        start.Tab_To_Cont = go;
        Label("tap", card, new Vector2(0f, 214f), new Vector2(580, 24), "Tap anywhere or press Enter", 16, TextMuted);
        tab.AddComponent<PanelKeyboardNav>().buttons = [go];

        // Second panel: how to win, and how to ride; its button starts the race.
        var conditions = Fill("Conditions_Panel", root);
        Shade(conditions);
        var card2 = Card("conditions_card", conditions, new Vector2(0f, -10f), new Vector2(660, 520), RaceHudArt.Green);
        card2.AddComponent<PanelPopIn>();
        Label("title", card2, new Vector2(0f, -206f), new Vector2(600, 54), "HOW TO WIN", 44, TextGold, bold: true);
        start.Show_Conditions = Label("Show_Conditions", card2, new Vector2(0f, -150f), new Vector2(600, 36), "", 28, TextLight, bold: true);
        Label("rules", card2, new Vector2(0f, -96f), new Vector2(600, 50),
            "Pull ahead of your rival by the distance to beat. Let them get too far ahead and the race is lost.", 19, TextMuted).Wrap = true;
        string[] keys =
        [
            "Up / Down   throttle and brake", "Left / Right   steer", "Z   punch      X   kick",
            "Space   missile      Shift   nitro", "Esc or P   pause",
        ];
        for (int i = 0; i < keys.Length; i++)
            Label("keys_" + i, card2, new Vector2(0f, -36f + i * 32f), new Vector2(520, 30), keys[i], 20, TextLight);
        var begin = TextButton("conditionalPanelClicked", card2, new Vector2(0f, 190f), new Vector2(340, 72), "START RACE", Primary, start.conditionalPanelClicked, 30);
        conditions.AddComponent<PanelKeyboardNav>().buttons = [begin];
        conditions.SetActive(false);

        start.Tab_Panel = tab;
        start.Conditions_Panel = conditions;
        return start;
    }

    private static int TotalCoins(GameController gc) =>
        EngineObject.Exists(gc.storeManager) ? gc.storeManager.GetTotalCoinsCount() : PrefKeys.TotalCoins.Get();

    // ---------------------------------------------------------------- level-cleared screen

    private static GameStatePanel BuildClearedScreen(Game_Won won, GameObject hudObject, GameObject unlockObject, InGameGUI hud,
        LevelsData levels, int level)
    {
        var root = Canvas("result_panels", ResultLayer);
        var panel = Fill("Game_Won_Panel", root);
        panel.SetActive(false);
        Shade(panel);
        var card = Card("won_card", panel, Vector2.Zero, new Vector2(940, 640), RaceHudArt.Gold);
        card.AddComponent<PanelPopIn>();
        Label("title", card, new Vector2(0f, -272f), new Vector2(880, 60), "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " CLEARED!", 50, TextGold, bold: true);

        // Left column: prize and the race's statistics with the cash each earned.
        var stats = Node("stats", card, new Vector2(-190f, -20f), new Vector2(500, 380));
        Box(stats, Color.Black.WithAlpha(0.3f), 18f);
        Label("prize_caption", stats, new Vector2(-110f, -160f), new Vector2(240, 30), "PRIZE", 20, TextMuted, TextAnchor.MiddleLeft, true);
        won.Show_Winning_Price = Label("Show_Winning_Price", stats, new Vector2(100f, -160f), new Vector2(240, 40), "", 34, RaceHudArt.Green, TextAnchor.MiddleRight, true);
        string[] names = ["Distance (km)", "Close calls", "High speed", "Opposite lane"];
        string[] values = ["Total_Distance", "Close_Calls_Distance", "High_Speed_Distance", "Opposite_Lane_Distance"];
        string[] rewards = ["Reward_Total_Distance", "Reward_Close_Calls", "Reward_High_Speed", "Reward_Opposite_lane"];
        var valueLabels = new Text[4];
        var rewardLabels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            float y = -104f + i * 46f;
            Label("stat_" + i, stats, new Vector2(-120f, y), new Vector2(220, 34), names[i], 22, TextLight, TextAnchor.MiddleLeft);
            valueLabels[i] = Label(values[i], stats, new Vector2(40f, y), new Vector2(120, 34), "", 22, TextLight, TextAnchor.MiddleRight, true);
            rewardLabels[i] = Label(rewards[i], stats, new Vector2(170f, y), new Vector2(120, 34), "", 22, TextGold, TextAnchor.MiddleRight, true);
        }
        won.Total_Distance = valueLabels[0];
        won.Close_Calls_Distance = valueLabels[1];
        won.High_Speed_Distance = valueLabels[2];
        won.Opposite_Lane_Distance = valueLabels[3];
        won.Reward_Total_Distance = rewardLabels[0];
        won.Reward_Close_Calls = rewardLabels[1];
        won.Reward_High_Speed = rewardLabels[2];
        won.Reward_Opposite_lane = rewardLabels[3];
        Label("prize_row", stats, new Vector2(-120f, 80f), new Vector2(220, 34), "Race prize", 22, TextLight, TextAnchor.MiddleLeft);
        won.Reward_Winning_Price = Label("Reward_Winning_Price", stats, new Vector2(170f, 80f), new Vector2(140, 34), "", 22, TextGold, TextAnchor.MiddleRight, true);
        Box(Node("rule", stats, new Vector2(0f, 108f), new Vector2(460, 2)), TextMuted.WithAlpha(0.5f));
        Label("total_caption", stats, new Vector2(-120f, 140f), new Vector2(220, 40), "TOTAL", 26, TextLight, TextAnchor.MiddleLeft, true);
        won.Reward_Show_Total = Label("Reward_Show_Total", stats, new Vector2(150f, 140f), new Vector2(180, 40), "", 30, TextGold, TextAnchor.MiddleRight, true);

        // Right column: coins and the lucky-level bonus.
        var coins = Node("coins_box", card, new Vector2(270f, -150f), new Vector2(340, 110));
        Box(coins, Color.Black.WithAlpha(0.3f), 18f);
        Label("coins_caption", coins, new Vector2(0f, -30f), new Vector2(320, 26), "YOUR COINS", 18, TextMuted, bold: true);
        Picture("coin", coins, new Vector2(-110f, 14f), new Vector2(40, 40), RaceHudArt.Coin);
        won.ref_finalPts = Label("ref_finalPts", coins, new Vector2(36f, 14f), new Vector2(220, 44), "", 34, TextGold, TextAnchor.MiddleLeft, true);

        var screen = panel.AddComponent<GameStatePanel>();
        screen.isLevelClearState = true;
        LuckyBox(screen, card, new Vector2(270f, 30f), levels);

        var next = TextButton("continueBtn", card, new Vector2(-290f, 262f), new Vector2(260, 66), "CONTINUE", Primary, hud.continueBtn);
        hud.backToLevels = next.GameObject.AddComponent<Back_To_Levels>();
        var again = TextButton("restart", card, new Vector2(0f, 262f), new Vector2(260, 66), "REPLAY", Secondary, screen.restart);
        var menu = TextButton("mainmenu", card, new Vector2(290f, 262f), new Vector2(260, 66), "MAIN MENU", Secondary, screen.mainmenu);
        CongratsPanel(screen, panel);
        panel.AddComponent<levelcomp>();
        panel.AddComponent<LevelResultRecorder>().won = true;
        panel.AddComponent<PanelKeyboardNav>().buttons = [screen.ref_Bonus_btn, next, again, menu];

        won.Game_Won_Panel = panel;
        won.In_Game_GUI = hudObject;
        won.Unlock_Level = unlockObject;
        return screen;
    }
}
