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
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;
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
        levels ??= GameData.Levels;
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
        var look = hudObject.AddComponent<HudView>();
        look.playPanel = playPanel.AddComponent<CanvasGroup>();
        hudObject.AddComponent<FocusPause>().hud = hud;

        var banners = Fill("banners", hudObject);
        outcome.Distance_Ticker = BannersLayout.Banner(banners, "Distance_Ticker", "", Theme.Gold, out var tickerLabel, "Distance_Ticker_Label");
        outcome.Distance_Ticker_Label = tickerLabel;
        outcome.Beaten_Player_With_Distance = BannersLayout.Banner(banners, "Beaten_Player_With_Distance", ScreenTexts.Get("banner.got_away"), Theme.Red, out _);
        var missileObject = Fill("Game_Over", banners);
        var missile = missileObject.AddComponent<Game_Over>();
        missile.Rocket_Die_Ticker = BannersLayout.Banner(missileObject, "Rocket_Die_Ticker", ScreenTexts.Get("banner.blew_up"), Theme.Red, out _);
        var knockedOut = BannersLayout.Banner(banners, "Player_Die_Ticker", ScreenTexts.Get("banner.knocked_out"), Theme.Red, out _);
        if (EngineObject.Exists(bike)) bike.Player_Die_Ticker = knockedOut;

        hud.pausePanel = PausePanelLayout.Build(hudObject, hud, level);
        hud.gameOverPanel = FailedPanelLayout.Build(hudObject, hud, levels, out var failed);

        // ---- the outcome
        outcome.Player = bikeRoot;
        outcome.Player_Die = hudObject;
        outcome.Game_Won = wonObject;
        outcome.Distance_To_Beat_Enim = levels.DistanceFor(level);
        outcome.To_Beat_player = levels.To_Beat_player;

        // ---- start panels and the level-cleared screen
        var start = StartPanelsLayout.Build(hudObject, outcomeObject, buttons, playPanel, bike, level);
        var cleared = ClearedPanelLayout.Build(won, hudObject, unlockObject, hud, levels, level);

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
        Services.ServiceObjects.Bring();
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
        // Between the missile row and the nitro ring.
        hud.hs_tray = RaceHudArt.HighSpeedTray;
        hud.hs_trayR = new Rect(1060, 192, 430, 50);
        hud.hs_textR = new Rect(1250, 192, 230, 50);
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

        // The gap: who leads, by how much, and where on the way from a loss to a win.
        Box(Node("gap_back", panel, new Vector2(0f, -400f + 108f), new Vector2(300, 108)), Color.Black.WithAlpha(0.6f), 18f);
        var readout = panel.AddComponent<GapReadout>();
        readout.outcome = outcome;
        readout.caption = Label("gap_caption", panel, new Vector2(0f, -400f + 68f), new Vector2(280, 22), "", 17, TextLight, bold: true);
        readout.caption.OutlineColor = TextEdge;
        var gap = Label("Print_Distance", panel, new Vector2(0f, -400f + 98f), new Vector2(360, 46), "0", 42, Find_Distance.AheadColor, bold: true);
        gap.OutlineColor = TextEdge;
        outcome.Print_Distance = gap;
        var scale = Node("gap_scale", panel, new Vector2(0f, -400f + 130f), new Vector2(250, 8));
        Box(scale, Color.Black.WithAlpha(0.5f), 4f);
        readout.scale = scale.GetComponent<RectTransform>();
        var losePart = Node("gap_lose", scale, Vector2.Zero, new Vector2(125, 8));
        losePart.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(125, 8));
        Box(losePart, Find_Distance.BehindColor.WithAlpha(0.8f), 4f);
        readout.lose_part = losePart.GetComponent<RectTransform>();
        var winPart = Node("gap_win", scale, Vector2.Zero, new Vector2(125, 8));
        winPart.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(125, 8));
        Box(winPart, Find_Distance.AheadColor.WithAlpha(0.8f), 4f);
        readout.win_part = winPart.GetComponent<RectTransform>();
        var marker = Node("gap_marker", scale, Vector2.Zero, new Vector2(6, 18));
        marker.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6, 18));
        Box(marker, TextLight, 3f);
        readout.marker = marker.GetComponent<RectTransform>();
        readout.lose_label = Label("gap_lose_label", panel, new Vector2(-66f, -400f + 148f), new Vector2(130, 18), "", 13, TextMuted, TextAnchor.MiddleLeft, true);
        readout.win_label = Label("gap_win_label", panel, new Vector2(66f, -400f + 148f), new Vector2(130, 18), "", 13, TextMuted, TextAnchor.MiddleRight, true);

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
}
