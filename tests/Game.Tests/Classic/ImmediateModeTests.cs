/*
 * Drives the immediate-mode menu and garage as a player would and checks where each press leads. A
 * test loads a scene with Open, presses a rectangle through ClickAt or a key through Tap, lets
 * UntilScene run frames until the next scene is active, then reads static fields and PrefKeys.
 * That state is reached statically, so the class sits in the "Game" collection, whose tests xUnit
 * does not run in parallel with one another. Keys a scene is to find must be stored before Open.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>The immediate-mode screens at their rectangles, by the mouse and by the keys, and the race they start.</summary>
[Collection("Game")]
public sealed class ImmediateModeTests : ClassicTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_traffic_button_starts_the_race_with_that_traffic(int mode)
    {
        Open(SceneNames.main_menu2);
        ClickAt(mode == 1 ? main_menu.OneWay : main_menu.TwoWay);
        // The choice is stored by the click itself, before the level loads; the level's
        // GameController must then report the same number.
        Assert.Equal(mode, main_menu.game_mode);
        UntilScene(SceneNames.level);
        Assert.Equal(mode, GameController.Instance.GetGameMode());
        // The same race as "level2": its start panel waits with time stopped.
        Assert.NotNull(GameObject.Find("Tab_To_Cont"));
        Assert.NotNull(GameObject.FindWithTag("Player"));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_keys_move_over_the_buttons_in_two_dimensions()
    {
        Open(SceneNames.main_menu2);
        Frame();
        var menu = ImmediateMenu.Ensure();
        Assert.Equal(main_menu.OneWay, menu.Focused);
        Tap(KeyCode.Right);
        Assert.Equal(main_menu.TwoWay, menu.Focused);
        Tap(KeyCode.Down);                          // the desert button sits below, between the two
        Assert.Equal(location_selection.DesertRect, menu.Focused);
        // Focus moves by where the rectangles lie, so a direction with no button in it leaves the
        // focus unchanged instead of wrapping round.
        Tap(KeyCode.Left);                          // nothing further left down here: it stays
        Assert.Equal(location_selection.DesertRect, menu.Focused);
        Tap(KeyCode.Enter);
        Assert.Equal(1, location_selection.track_selected);
        UntilScene(SceneNames.level);
    }

    [Fact]
    public void Play_goes_to_the_garage_whose_back_and_escape_come_back()
    {
        Open(SceneNames.main_menu2);
        ClickAt(location_selection.PlayRect);
        UntilScene(SceneNames.car_selection);
        var garage = GameObject.FindObjectOfType<car_selection>()!;
        ClickAt(garage.backR);
        UntilScene(SceneNames.main_menu2);
        ClickAt(location_selection.PlayRect);
        UntilScene(SceneNames.car_selection);
        Tap(KeyCode.Escape);
        UntilScene(SceneNames.main_menu2);
        // Escape from the garage leads back to this menu, and a second Escape from here leads on
        // to the main menu.
        Tap(KeyCode.Escape);
        UntilScene(SceneNames.MainMenu);
    }

    [Fact]
    public void The_immediate_garage_rides_the_bike_on_show()
    {
        PrefKeys.CarLocked[4].Set(1);
        Open(SceneNames.car_selection);
        Frame();
        var garage = GameObject.FindObjectOfType<car_selection>()!;
        // The garage opens on bike 1, so three presses of the next arrow reach 4.
        for (int i = 0; i < 3; i++) ClickAt(garage.nextR);
        Assert.Equal(4, garage.car_index);
        Assert.Equal(4, garage.showroom!.Showing);
        Tap(KeyCode.Enter);                         // the focus stays on the arrow that was clicked
        Assert.Equal(5, garage.car_index);
        // Enter has moved the garage on to 5; one step back returns to bike 4, whose key was
        // stored above, before the action button starts the race.
        ClickAt(garage.previousR);
        ClickAt(garage.actionR);
        UntilScene(SceneNames.level2);
        Assert.Equal(4, car_selection.car_selected);
        Assert.Equal(4, GameController.Instance.bikeSelected);
    }

    [Fact]
    public void The_backdrop_car_drives_along_and_comes_round_again()
    {
        Open(SceneNames.main_menu2);
        var car = GameObject.Find("main_menu_car")!.Transform;
        float z = car.Position.Z;
        Frames(30);
        // Thirty frames make half a second, so the car has moved half its speed, compared to one
        // decimal.
        Assert.Equal(z + 0.5f * main_menu_car.Speed, car.Position.Z, 1);
        Wait(15f);
        // After 15 more seconds the exact place depends on the wrap, so only the ends of the
        // stretch are checked.
        Assert.InRange(car.Position.Z, -61f, 401f);
    }

    [Fact]
    public void Check_ach_reports_each_earned_achievement_to_the_ads_object()
    {
        var ads = new GameObject("ads") { Tag = ThrottleBrawl.Race.RaceAds.Tag };
        // The listener is made before the menu scene loads and has to outlive that load to hear
        // the reports.
        EngineObject.DontDestroyOnLoad(ads);
        var heard = ads.AddComponent<Earned>();
        PrefKeys.AchievementUnlocked[2].Set(1);
        PrefKeys.AchievementUnlocked[12].Set(1);
        // Only a stored 1 counts as earned: achievement 5 holds 3 and must be missing from the
        // reported list.
        PrefKeys.AchievementUnlocked[5].Set(3);
        Open(SceneNames.main_menu2);
        GameObject.FindObjectOfType<main_menu_car>()!.check_ach();
        Assert.Equal([2, 12], heard.Ids);
        Assert.Equal(1, heard.Banners);
    }

    /// <summary>
    /// The game cannot refer to this private type, so its methods are reached by name; renaming
    /// them would silence the reports.
    /// </summary>
    private sealed class Earned : Behaviour
    {
        public readonly List<int> Ids = new();
        public int Banners;
        public void unlock_ach(int n) => Ids.Add(n);
        public void ShowBanner() => Banners++;
    }
}
