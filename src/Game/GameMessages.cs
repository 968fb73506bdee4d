using ThrottleBrawl.Audio;
using ThrottleBrawl.Content;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;

namespace ThrottleBrawl;

/// <summary>
/// The by-name messages the game sends, each named after a method that answers it, so renaming
/// the receiver renames the message. A message that nothing answers carries [NoReceiver] with the
/// reason; a test checks that every other one has a receiver.
/// </summary>
public static class GameMessages
{
    // ---------------------------------------------------------------- race and traffic

    public const string make_cars = nameof(enemy_spawner_controller.make_cars);
    public const string make_next_path = nameof(path_manager.make_next_path);
    public const string day = nameof(day_night_controller.day);
    public const string night = nameof(day_night_controller.night);
    public const string give_me_path = nameof(car_AI.give_me_path);
    public const string try_animations = nameof(car_AI.try_animations);
    public const string PlayWinAnimation = nameof(player_controls.PlayWinAnimation);
    public const string Change_Win = nameof(player_controls.Change_Win);
    public const string Game_Over = nameof(InGameGUI.Game_Over);
    public const string SetText = nameof(FloatingText.SetText);

    // Calls a race makes later by name (Invoke): listed here so the race readies them with its
    // messages, and the race's end does not look its call up in the frame that decides it.
    public const string OppeonetBeaten = nameof(Find_Distance.OppeonetBeaten);
    public const string disableGameOverText = nameof(Find_Distance.disableGameOverText);
    public const string idleEngine = nameof(player_controls.idleEngine);

    // ---------------------------------------------------------------- rival riders and their sensors

    public const string Lane_Move = nameof(Enemy_Bike_AI.Lane_Move);
    public const string MoveFast = nameof(Enemy_Bike_AI.MoveFast);
    public const string SlowDown = nameof(Enemy_Bike_AI.SlowDown);
    public const string I_Am_Hit_Slow_Down = nameof(Enemy_Bike_AI.I_Am_Hit_Slow_Down);
    public const string Disable_Colliders = nameof(PlayerSensor.Disable_Colliders);

    // ---------------------------------------------------------------- sounds

    public const string make_explosion = nameof(play_audio.make_explosion);
    public const string play_accident_sound = nameof(play_audio.play_accident_sound);
    public const string play_brake_sound = nameof(play_audio.play_brake_sound);
    public const string play_close_call_sound = nameof(play_audio.play_close_call_sound);
    public const string play_explosion_sound = nameof(play_audio.play_explosion_sound);
    public const string play_missile_fire_sound = nameof(play_audio.play_missile_fire_sound);
    public const string play_missile_no_avail = nameof(play_audio.play_missile_no_avail);
    public const string play_gear_up = nameof(play_audio.play_gear_up);
    public const string bikeerResponse = nameof(SoundController.bikeerResponse);

    // ---------------------------------------------------------------- menus

    public const string StoreClicked = nameof(StoreUIController.StoreClicked);

    // ---------------------------------------------------------------- to the object tagged "ad_manager"

    [NoReceiver("the ads component has no operation of this name; the race sends it when its HUD starts")]
    public const string HideBanner = "HideBanner";
    public const string submit_scores = nameof(Services.GameServiceMessages.submit_scores);
    public const string unlock_ach = nameof(Services.GameServiceMessages.unlock_ach);
    public const string show_leads = nameof(Services.GameServiceMessages.show_leads);
    public const string show_ach = nameof(Services.GameServiceMessages.show_ach);

    // Placements and banners of the ads component; while no ads object is in the game the call does nothing.
    public const string OnGameComplete = nameof(Ads.AdsManager.OnGameComplete);
    public const string OnGameFail = nameof(Ads.AdsManager.OnGameFail);
    public const string OnGamePause = nameof(Ads.AdsManager.OnGamePause);
    public const string OnHomeButton = nameof(Ads.AdsManager.OnHomeButton);
    public const string OnReplayButton = nameof(Ads.AdsManager.OnReplayButton);
    public const string ShowMenuBanner = nameof(Ads.AdsManager.ShowMenuBanner);
    public const string HideMenuBanner = nameof(Ads.AdsManager.HideMenuBanner);
    public const string ShowRectBanner = nameof(Ads.AdsManager.ShowRectBanner);
    public const string HideRectBanner = nameof(Ads.AdsManager.HideRectBanner);
    public const string SetCanvas = nameof(Ads.AdsManager.SetCanvas);
    public const string OnSettingsScreen = nameof(Ads.AdsManager.OnSettingsScreen);
    public const string OnExitScreen = nameof(Ads.AdsManager.OnExitScreen);
    public const string OnLoading = nameof(Ads.AdsManager.OnLoading);
    // Sent by the older front-end's screens; whoever places the ads object decides whether they do anything.
    [NoReceiver("the ads component's own ShowInterstitial shows a slot it is handed, and a message hands it none")]
    public const string ShowInterstitial = "ShowInterstitial";
    [NoReceiver("the ads component has no operation of this name; the older menus send it when they start")]
    public const string ShowBanner = "ShowBanner";
    [NoReceiver("there is no ads network of that name here; the race sends it on the way back to the level board")]
    public const string show_Heyzap_app_ads = "show_Heyzap_app_ads";
}
