using System.Globalization;
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;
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

    public static RaceHud Build(RaceSceneParts parts) => Build(parts.Bike.Controls, data: parts.Data);

    /// <summary>The HUD for the race of the selected level; <paramref name="bike"/> is the player's bike, whose screen parts it wires.</summary>
    public static RaceHud Build(player_controls? bike, LevelsData? levels = null, RaceSceneData? data = null)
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
        var hudObject = Kit.Canvas("InGameGUI", HudLayer);
        hudObject.Tag = "game_gui";
        var hud = hudObject.AddComponent<InGameGUI>();
        HudTraysLayout.Apply(hud);

        var playPanel = Kit.Fill(hudObject, "Game_Play_Panel");
        var buttons = new GameObject("gui_buttons");
        var fire = RaceButtonsLayout.Build(buttons, playPanel, bike);
        hud.gui_buttons = buttons;
        hud.fire_btn = fire;
        var pauseArea = PlayPanelLayout.Build(playPanel, hud, bike, outcome);
        var packs = RacePacksLayout.Build(playPanel, bike, data ?? GameData.Race);
        var look = hudObject.AddComponent<HudView>();
        look.playPanel = playPanel.AddComponent<CanvasGroup>();
        hudObject.AddComponent<FocusPause>().hud = hud;

        var banners = Kit.Fill(hudObject, "banners");
        outcome.Distance_Ticker = BannersLayout.Banner(banners, "Distance_Ticker", "", Theme.Gold, out var tickerLabel, "Distance_Ticker_Label");
        outcome.Distance_Ticker_Label = tickerLabel;
        outcome.Beaten_Player_With_Distance = BannersLayout.Banner(banners, "Beaten_Player_With_Distance", ScreenTexts.Get("banner.got_away"), Theme.Red, out _);
        var missileObject = Kit.Fill(banners, "Game_Over");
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
            Fire = fire, Packs = packs,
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
}
