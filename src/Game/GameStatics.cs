/*
 * Passes one call on to the reset methods of the classes that hold static state, and stores
 * nothing itself. A new static that must not outlive a run needs its own class's reset to cover
 * it, and that reset to be called from here.
 */
using ThrottleBrawl.Career;

namespace ThrottleBrawl;

/// <summary>
/// Class-wide state of the game's components. The engine keeps it across worlds, so the host
/// calls <see cref="Reset"/> whenever it starts a run.
/// </summary>
public static class GameStatics
{
    /// <summary>
    /// The calls run one after another with no catch, so an exception in one leaves the classes
    /// after it with their old state.
    /// </summary>
    public static void Reset()
    {
        Data.GameData.Reset();
        SingletonManager.ResetStatics();
        StoreManager.ResetStatics();
        Audio.SoundController.ResetStatics();
        // This garage and BikeSelectionUI each hold a separate bikeSelected; without both resets,
        // a pick of bike 3 would outlast the run instead of returning to 1.
        Garage.BikeSelectionUI1.ResetStatics();
        World.close_call_trigger.ResetStatics();
        World.rocket.ResetStatics();
        Race.InGameGUI.ResetStatics();
        Race.ScoreManager.ResetStatics();
        Race.Tab_TO_Continue.ResetStatics();
        Ui.Navigator.ResetStatics();
        Career.LevelManager.ResetStatics();
        Menus.UIScreensHandler.ResetStatics();
        Menus.MenuSettings.ResetStatics();
        Controls.ControlSettings.ResetStatics();
        Options.DesktopOptions.ResetStatics();
        Race.HudView.ResetStatics();
        Race.RaceRecording.ResetStatics();
        Race.RaceReplays.ResetStatics();
        Engine.Hosting.ReplayRecorder.Reset();
        // Assigned directly, so this line covers game_mode alone.
        Menus.main_menu.game_mode = 0;
        Garage.RewardedVideos.ResetStatics();
        Menus.GameManager.ResetStatics();
        Ui.ImmediateMenu.ResetStatics();
        Career.Level_Sellection.ResetStatics();
        Career.location_selection.ResetStatics();
        Garage.BikeSelectionUI.ResetStatics();
        Garage.car_selection.ResetStatics();
        Services.GPGSManager.ResetStatics();
        Services.Share.ResetStatics();
        Services.GameAnalytics.ResetStatics();
        Services.Toasts.Reset();
        Services.MoreGameData.ResetStatics();
        Services.GameServices.Reset();
        Ads.AdsManager.ResetStatics();
        Ads.AdsSettings.ResetStatics();
    }
}
