using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// "MainMenu": one of the two front-ends, as the settings pick it (the older one is
/// <see cref="ClassicMenuScene"/>). This one is the screen-list front-end over the showroom. The screen handler's panels by index
/// (0 hub, 1 missions, 2 levels, 3 settings, 4 exit prompt, 6 store, 7 reward, 8 rival search),
/// the garage the rival introduction leads to, the how-to-play panel, the free cash and the daily
/// bonus, which comes up a second after the menu starts when it is due.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(Scene scene)
    {
        if (MenuSettings.Current.FrontEnd == MenuFrontEnd.Classic)
        {
            ClassicMenuScene.Build(scene);
            return;
        }
        RaceHudBuilder.BringPersistentManagers();
        AdsSceneParts.BringAdsManager();
        var levels = GameData.Levels;
        var showroom = MenuBackdrop.Build(GameData.Race, BikeSelectionUI1.bikeSelected);

        var root = Kit.Canvas("UIScreensHandler", 0);
        var handler = root.AddComponent<UIScreensHandler>();
        var hub = HubLayout.Build(root, moreGames: MenuSettings.Current.DeveloperPage.Length > 0);
        var missions = MissionsLayout.Build(root);
        var levelScreen = LevelsLayout.Build(root, levels);
        var settings = SettingsLayout.Build(root);
        var exit = ExitLayout.Build(root, MenuSettings.Current);
        var store = StoreLayout.Build(root);
        store.Menu_ = hub.GameObject;
        store.TopBar = hub.topbar;
        var reward = RewardLayout.Build(root, hub);
        var garage = GarageLayout.Build(root, showroom);
        var rival = RivalSearchLayout.Build(root, levels, () =>
        {
            handler.allScreens[UIScreensHandler.RivalSearch]!.SetActive(false);
            garage.GameObject.SetActive(true);
        });
        hub.ref_tutotial = TutorialLayout.Build(root);
        hub.ref_FreeCash = CoinsOffersLayout.Build(root, hub.coinsText).GameObject;
        var daily = root.AddComponent<CheckDailyBonuns>();
        daily.DailyBonus = DailyBonusLayout.Build(root, daily, GameData.Store.DailyBonus).GameObject;
        hub.refDailySpin = daily.DailyBonus;

        handler.allScreens =
        [
            hub.GameObject, missions.GameObject, levelScreen.GameObject, settings.GameObject, exit.GameObject,
            null, store.GameObject, reward, rival.GameObject,
        ];
        handler.menu = hub.GameObject;
        handler.screenId = UIScreensHandler.Hub;
    }
}
