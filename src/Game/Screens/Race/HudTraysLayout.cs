using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The HUD's immediate-mode trays: best score, score, speed, distance, missiles and the sliding
/// trays, at the HUD's own virtual rectangles, with their pictures and the skin of their texts.
/// </summary>
public static class HudTraysLayout
{
    public static void Apply(InGameGUI hud)
    {
        hud.skin = Skin();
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
    private static GUISkin Skin() => new()
    {
        Name = "race-hud",
        CustomStyles =
        [
            new GUIStyle("tray") { FontSize = 24, Bold = true, Alignment = TextAnchor.MiddleLeft, OutlineColor = Theme.TextEdge, Normal = { TextColor = Theme.Text } },
            new GUIStyle("value") { FontSize = 26, Bold = true, Alignment = TextAnchor.MiddleLeft, OutlineColor = Theme.TextEdge, Normal = { TextColor = Theme.Text } },
            new GUIStyle("badge")
            {
                FontSize = 19, Bold = true, Alignment = TextAnchor.MiddleRight, Padding = new RectOffset(0, 16, 0, 0),
                OutlineColor = Theme.TextEdge, Normal = { TextColor = Theme.TextGold },
            },
        ],
    };
}
