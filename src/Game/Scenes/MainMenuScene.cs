using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// A stand-in "MainMenu" until the real menus arrive: the twenty levels, the traffic mode and the
/// location, so the race's home, continue and result buttons lead somewhere. It says on screen
/// that it is temporary.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(Scene scene)
    {
        RaceHudBuilder.BringPersistentManagers();
        AdsSceneParts.BringAdsManager();
        var levels = LevelsData.Load();
        var gc = GameController.Instance;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.Sky;
        cam.Transform.Position = new Vector3(30f, 4f, -10f);
        RenderSettings.SkyTop = Color.Hex("#1D2540");
        RenderSettings.SkyHorizon = Color.Hex("#E0875A");

        var canvas = Canvas("menu_canvas", 0);
        var list = canvas.AddComponent<MainMenuLevelList>();
        list.levels = levels;
        Box(Fill("backdrop", canvas), Color.Hex("#0E1018").WithAlpha(0.55f));

        Label("title", canvas, new Vector2(0f, -330f), new Vector2(1000, 80), "THROTTLE BRAWL", 64, TextGold, bold: true).OutlineColor = TextEdge;
        Label("temporary", canvas, new Vector2(0f, -272f), new Vector2(1100, 30),
            "Temporary main menu - the full menus are on their way. Pick a level and ride.", 21, TextMuted);

        var card = Card("levels_card", canvas, new Vector2(0f, 20f), new Vector2(1080, 470), RaceHudArt.Orange);
        Label("levels_caption", card, new Vector2(0f, -204f), new Vector2(1000, 32), "CHOOSE A LEVEL", 24, TextLight, bold: true);
        int open = Math.Clamp(gc.getUnlockedLevels(), 1, MainMenuLevelList.Levels);
        var buttons = new List<Button?>();
        for (int i = 0; i < MainMenuLevelList.Levels; i++)
        {
            int level = i + 1;
            int col = i % 5, row = i / 5;
            var at = new Vector2(-400f + col * 200f, -130f + row * 92f);
            var face = level <= open ? Primary : Secondary;
            var b = TextButton("level_" + level.ToString(CultureInfo.InvariantCulture), card, at, new Vector2(180, 74),
                "LEVEL " + level.ToString(CultureInfo.InvariantCulture), face, () => list.LevelClicked(level), 24);
            Label("fee", b.GameObject, new Vector2(0f, 22f), new Vector2(170, 20),
                "fee $" + levels.EntryFee(level).ToString(CultureInfo.InvariantCulture), 15, face == Primary ? Color.Hex("#3A2406") : TextMuted);
            buttons.Add(b);
        }

        var mode = TextButton("ModeClicked", canvas, new Vector2(-300f, 300f), new Vector2(340, 62), "", Secondary, list.ModeClicked, 22);
        list.mode_label = mode.GetComponentInChildren<Text>();
        var stage = TextButton("StageClicked", canvas, new Vector2(100f, 300f), new Vector2(380, 62), "", Secondary, list.StageClicked, 22);
        list.stage_label = stage.GetComponentInChildren<Text>();
        buttons.Add(mode);
        buttons.Add(stage);

        var wallet = Node("wallet", canvas, new Vector2(450f, 300f), new Vector2(240, 62));
        Box(wallet, Color.Black.WithAlpha(0.45f), 18f);
        Picture("coin", wallet, new Vector2(-84f, 0f), new Vector2(40, 40), RaceHudArt.Coin);
        list.coins = Label("coins", wallet, new Vector2(24f, 0f), new Vector2(160, 50), "", 30, TextGold, TextAnchor.MiddleLeft, true);

        // The game service's screens, asked for by name on the ads object as the menus do.
        var leads = TextButton("show_leads", canvas, new Vector2(-520f, -350f), new Vector2(210, 50), "LEADERBOARD", Secondary, () => RaceAds.Call(GameMessages.show_leads), 18);
        var ach = TextButton("show_ach", canvas, new Vector2(-520f, -292f), new Vector2(210, 50), "ACHIEVEMENTS", Secondary, () => RaceAds.Call(GameMessages.show_ach), 18);
        buttons.Add(leads);
        buttons.Add(ach);
        Services.MoreGamesLayout.Strip(canvas);

        var nav = canvas.AddComponent<PanelKeyboardNav>();
        nav.buttons = buttons.ToArray();
        nav.autoSelect = false;
        nav.selected = open - 1;
        list.nav = nav;
    }
}
