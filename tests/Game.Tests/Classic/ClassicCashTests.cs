/*
 * Checks at the exact price boundaries what cash buys in the locations, the level board and two
 * garages. Each test stores its cash or unlock values in PrefKeys, opens the scene through a small
 * helper or directly, acts on the scene's component or its buttons, and then compares the stored
 * values with what the screen shows. The stored values go in before the scene opens unless a test
 * says otherwise, because the screen's labels and locks are built from them. The two garages
 * differ at the boundary: one sells at exactly the price, the other wants more.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>What the older flow's cash buys, at the edges: locations, board entries and the two garages.</summary>
[Collection("Game")]
public sealed class ClassicCashTests : ClassicTestBase
{
    // ---------------------------------------------------------------- locations

    public static TheoryData<int, int, int, bool> Purchases => new()
    {
        // cash, location clicked, cash after, opened
        { 6000, 3, 1000, true },
        { 5000, 3, 0, true },
        { 4999, 3, 4999, false },
        { 6000, 4, 6000, false },
        { 9000, 4, 1000, true },
        { 8000, 4, 0, true },
    };

    /// <summary>
    /// The rows put location 3 at 5000 and location 4 at 8000. Cash equal to the price is enough,
    /// so 5000 leaves 0 and 9000 for location 4 leaves 1000, while 4999 buys nothing and stays
    /// whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_location_is_bought_only_with_enough_cash(int cash, int location, int after, bool opened)
    {
        PrefKeys.UserCash.Set(cash);
        Open(SceneNames.LocationScene);
        var ui = GameObject.FindObjectOfType<LocationSelectionUI>()!;
        ui.LocationClicked(location);
        Assert.Equal(after, PrefKeys.UserCash.Get());
        // TrackLocked holds 1 for an open location, despite its name, and is indexed by location
        // number. The sprite array below starts at zero, hence the minus one.
        Assert.Equal(opened ? 1 : 0, PrefKeys.TrackLocked[location].Get());
        Assert.Equal(!opened, ui.locationsArray[location - 1]!.lockSprite!.ActiveSelf);
        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), ui.points!.Value);
        // Buying never opens the traffic choice; nor does a failed try.
        Assert.False(ui.location!.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_opens_locations_one_and_two_only()
    {
        Open(SceneNames.LocationScene);
        var ui = GameObject.FindObjectOfType<LocationSelectionUI>()!;
        Assert.Equal([false, false, true, true], ui.locationsArray.Select(i => i!.lockSprite!.ActiveSelf).ToArray());
        Assert.Equal((1, 1), (PrefKeys.TrackLocked[1].Get(), PrefKeys.TrackLocked[2].Get()));
        // Location 2 is already open, so a click on it goes straight to the traffic choice and
        // records the stage.
        ui.LocationClicked(2);
        Assert.True(ui.location!.ActiveSelf);
        Assert.Equal(2, GameController.Instance.selectedStage);
        ui.Mode2Pressed();
        Assert.Equal(2, GameController.Instance.GetGameMode());
    }

    // ---------------------------------------------------------------- the board

    private Level_Sellection Board()
    {
        // The scene reads the stored cash when it opens, so a test that needs a certain balance
        // sets it before calling this.
        Open(SceneNames.Level_Sellection);
        return GameObject.FindObjectOfType<Level_Sellection>()!;
    }

    /// <summary>
    /// Up to 10 a level uses its own entry. Levels 11 to 15 use 21 minus the level and 16 to 20 use
    /// 26 minus the level, so 12 gives 9 and 17 also gives 9.
    /// </summary>
    public static TheoryData<int, int> EntryFields => new()
    {
        { 1, 1 }, { 5, 5 }, { 10, 10 },
        { 11, 10 }, { 12, 9 }, { 13, 8 }, { 14, 7 }, { 15, 6 },
        { 16, 10 }, { 17, 9 }, { 18, 8 }, { 19, 7 }, { 20, 6 },
    };

    [Theory]
    [MemberData(nameof(EntryFields))]
    public void Levels_above_ten_reuse_the_entry_of_ten_down_to_six(int level, int field)
    {
        var board = Board();
        var data = Data.ClassicData.Load();
        PrefKeys.OpenLevel.Set(20);
        // Find may return nothing for a button on the hidden page. A bare object with the right
        // name then stands in, which works because the level is taken from the name.
        board.MyClick(GameObject.Find(Screens.LevelBoardLayout.ButtonName(level)) ?? new GameObject(Screens.LevelBoardLayout.ButtonName(level)));
        // The field numbers count from one, the array from zero.
        int entry = data.Entry_Cash_Level[field - 1];
        Assert.Equal(entry, board.Sellected_Level_Cash);
        Assert.Equal(level, Level_Sellection.Sellected_Level);
        Assert.Equal(entry, GameController.Instance.Game_Cash);
        Assert.Equal(level, GameController.Instance.SelectedLevel);
        Assert.Equal((entry * 2).ToString(CultureInfo.InvariantCulture), board.Show_Winning_Cash!.Value);
    }

    [Fact]
    public void Cash_equal_to_the_entry_is_paid_and_leaves_nothing()
    {
        // 50 is exactly the entry of level 1, so the payment has to bring the balance to 0 and
        // still go through.
        PrefKeys.UserCash.Set(50);
        var board = Board();
        Click("Level1");
        Click("Play");
        Assert.Equal(0, PrefKeys.UserCash.Get());
        Assert.Equal("0", board.Cash_Show!.Value);
        Assert.False(Shows("No_Cash_Panel"));
        UntilScene(SceneNames.BikeSelection);
    }

    [Fact]
    public void Too_little_cash_opens_the_no_cash_panel_and_takes_nothing()
    {
        // One short of the entry of 50.
        PrefKeys.UserCash.Set(49);
        Board();
        Click("Level1");
        Click("Play");
        Assert.Equal(49, PrefKeys.UserCash.Get());
        Assert.True(Shows("No_Cash_Panel"));
        // Gives a scene change time to happen, so that still being on the board shows the refused
        // payment started none.
        Wait(0.5f);
        Assert.Equal(SceneNames.Level_Sellection, SceneManager.ActiveScene.Name);
        Click("Back_To_Cash_Panel");
        Assert.True(Shows("Cash_Panel"));
        Assert.False(Shows("No_Cash_Panel"));
    }

    [Fact]
    public void Each_pick_draws_a_rival_and_shows_that_face_alone()
    {
        PrefKeys.UserCash.Set(1000);
        var board = Board();
        // The rival is drawn at random, so each round is checked against the board's own Rand_Val
        // instead of a fixed number. Back has to close the panel before Level1 can be clicked
        // again.
        for (int i = 0; i < 6; i++)
        {
            Click("Level1");
            Assert.Equal(board.Names[board.Rand_Val], board.Enemy!.Value);
            // Collects the indexes of all the active faces, so a face left on from an earlier pick
            // would fail here.
            Assert.Equal([board.Rand_Val], Enumerable.Range(0, 20).Where(k => board.Faces[k]!.ActiveSelf).ToArray());
            Assert.True(Log.Contains("Random Val Is: " + board.Rand_Val));
            Click("Back");
            Assert.False(Shows("Cash_Panel"));
        }
    }

    /// <summary>
    /// A stored value from 2 to 20 opens levels 2 up to that value, so 5 opens 2, 3, 4 and 5.
    /// Values outside the range, such as 21 or -3, take off no lock at all instead of being
    /// clamped.
    /// </summary>
    public static TheoryData<int, int[]> OpenLevels => new()
    {
        // stored "open_level", levels whose lock is off (level 1 never has one)
        { 0, [] },
        { 1, [] },
        { 2, [2] },
        { 5, [2, 3, 4, 5] },
        { 20, Enumerable.Range(2, 19).ToArray() },
        { 21, [] },
        { -3, [] },
    };

    [Theory]
    [MemberData(nameof(OpenLevels))]
    public void The_board_takes_off_the_locks_up_to_the_open_level(int open, int[] unlocked)
    {
        PrefKeys.OpenLevel.Set(open);
        Board();
        var locks = GameObject.FindObjectOfType<Lock_Unlock>()!;
        for (int level = 2; level <= 20; level++)
            Assert.Equal(!unlocked.Contains(level), locks.OverlayOf(level)!.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_cannot_be_picked_by_mouse_or_keys()
    {
        // No open level is stored here, so level 2 still has its lock.
        Board();
        var level2 = Widget<Button>("Level2");
        Assert.False(level2.IsInteractable());
        Click("Level2");                            // the lock takes the click
        Assert.False(Shows("Cash_Panel"));
        Tap(Engine.Input.KeyCode.Right);            // the keys pass over it
        Assert.NotEqual("Level2", ThrottleBrawl.Ui.Navigator.Current!.Focused!.GameObject.Name);
    }

    [Fact]
    public void The_pages_turn_and_escape_walks_back_out()
    {
        // Opens every level, or Level_15 on the second page could not be picked.
        PrefKeys.OpenLevel.Set(20);
        Board();
        Click("Next");
        Assert.True(Shows("New_Panel"));
        Assert.False(Shows("Main_panel"));
        Click("Level_15");
        Assert.True(Shows("Cash_Panel"));
        Tap(Engine.Input.KeyCode.Escape);           // closes the cash panel
        Assert.False(Shows("Cash_Panel"));
        Tap(Engine.Input.KeyCode.Escape);           // page 2 -> page 1
        Assert.True(Shows("Main_panel"));
        Tap(Engine.Input.KeyCode.Escape);           // to the locations
        UntilScene(SceneNames.LocationScene);
    }

    // ---------------------------------------------------------------- the older garage

    private BikeSelectionUI Garage(int cash)
    {
        PrefKeys.UserCash.Set(cash);
        Open(SceneNames.BikeSelection);
        return GameObject.FindObjectOfType<BikeSelectionUI>()!;
    }

    /// <summary>
    /// Relies on the right arrow wrapping round the four bikes, so a bike from 1 to 4 is reached in
    /// at most three presses. Any other number would loop for ever.
    /// </summary>
    private static void ShowBike(BikeSelectionUI ui, int bike)
    {
        while (ui.bike_index != bike) ui.RightPressed();
    }

    /// <summary>
    /// Bike 3 costs 5000 and bike 4 costs 10000. Cash equal to the price buys, and 12000 for bike 4
    /// leaves 2000.
    /// </summary>
    public static TheoryData<int, int, int, bool> BikeBuys => new()
    {
        // cash, bike, cash after, owned after
        { 5000, 3, 0, true },
        { 4999, 3, 4999, false },
        { 10000, 4, 0, true },
        { 12000, 4, 2000, true },
        { 9999, 4, 9999, false },
    };

    [Theory]
    [MemberData(nameof(BikeBuys))]
    public void The_garage_sells_a_bike_for_exactly_its_price(int cash, int bike, int after, bool owned)
    {
        var ui = Garage(cash);
        ShowBike(ui, bike);
        Assert.True(ui.buyBtn!.ActiveSelf);
        // Drops the sounds noted so far, so a click found at the end can come only from the
        // purchase.
        AudioEngine.ClearEvents();
        ui.BuyPressed();
        Assert.Equal(after, PrefKeys.UserCash.Get());
        Assert.Equal(owned ? 1 : 0, PrefKeys.CarLocked[bike].Get());
        Assert.Equal(owned, ui.selectBtn!.ActiveSelf);
        // The first bike bought is an achievement.
        Assert.Equal(owned ? 1 : 0, PrefKeys.AchievementUnlocked[ThrottleBrawl.Services.Achievements.FirstBike].Get());
        // A purchase that fails plays no click.
        Assert.Equal(owned, AudioEngine.PlayedEvents.Any(e => e.Clip == Content.GameSounds.ClickName));
    }

    [Fact]
    public void Bike_two_is_always_owned_and_never_charged()
    {
        // A stored 0 would mean not owned for the other bikes. Bike 2 has to show the select
        // button in spite of it.
        PrefKeys.CarLocked[2].Set(0);
        var ui = Garage(2500);
        ShowBike(ui, 2);
        Assert.False(ui.buyBtn!.ActiveSelf);
        Assert.True(ui.selectBtn!.ActiveSelf);
        ui.BuyPressed();                            // even pressed, an owned bike is not paid for
        Assert.Equal(2500, PrefKeys.UserCash.Get());
        ui.PlayPressed();
        Wait(0.3f);
        Assert.Equal(SceneNames.level2, SceneManager.ActiveScene.Name);
        Assert.Equal(2, GameController.Instance.bikeSelected);
    }

    [Theory]
    [InlineData(1, false, 4)]
    [InlineData(4, true, 1)]
    [InlineData(2, false, 1)]
    [InlineData(3, true, 4)]
    public void The_arrows_wrap_round_the_four_bikes(int from, bool right, int to)
    {
        var ui = Garage(0);
        ShowBike(ui, from);
        if (right) ui.RightPressed();
        else ui.LeftPressed();
        Assert.Equal(to, ui.bike_index);
        Assert.Equal(to, BikeSelectionUI.bikeSelected);
        // The top speed bar is a tenth per bike number, so bike 4 fills 0.4 of it.
        Assert.Equal(to / 10f, ui.slider_TopSpeed!.FillAmount, 5);
    }

    /// <summary>
    /// Bike 4 costs 10000, so 12345 falls to 2345. The stored cash drops at once and only the label
    /// counts down: 3000 a second at 60 frames a second is 50 a frame.
    /// </summary>
    [Fact]
    public void The_cash_counts_down_at_three_thousand_a_second_and_stops_on_the_new_balance()
    {
        var ui = Garage(12345);
        ShowBike(ui, 4);
        ui.BuyPressed();
        Assert.Equal(2345, PrefKeys.UserCash.Get());
        var shown = new List<int>();
        // The limit of 240 frames keeps a countdown that does not stop from hanging the test. The
        // check after the loop then tells the two endings apart.
        for (int i = 0; i < 4 * 60 && ui.totalPointsTimer; i++)
        {
            Frame();
            shown.Add(int.Parse(ui.totalPointsLbl!.Value, CultureInfo.InvariantCulture));
        }
        Assert.False(ui.totalPointsTimer);
        Assert.Equal(2345, shown[^1]);
        Assert.Equal(2345, ui.total_cash);
        // 10000 at 50 a frame is 200 frames; it never goes below the balance on the way.
        Assert.InRange(shown.Count, 200, 203);
        Assert.All(shown, v => Assert.InRange(v, 2345, 12345));
        Assert.Equal(12345 - 50, shown[0]);
    }

    // ---------------------------------------------------------------- the immediate-mode garage

    private car_selection CarGarage(int cash)
    {
        PrefKeys.UserCash.Set(cash);
        Open(SceneNames.car_selection);
        return GameObject.FindObjectOfType<car_selection>()!;
    }

    /// <summary>
    /// Here the cash must be strictly above the price, unlike in the older garage. With cash equal
    /// to the price nothing is bought, and with one more the purchase leaves exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    public void The_immediate_garage_buys_only_with_more_cash_than_the_price(int over)
    {
        var ui = CarGarage(0);
        ui.Next();
        ui.Next();
        Assert.Equal(3, ui.car_index);
        int price = ui.PriceOf(3);
        Assert.True(price > 0);
        // The price is known only once the scene is open, so the cash is set afterwards, both in
        // the garage's own copy and in the stored value.
        ui.total_cash = price + over;
        PrefKeys.UserCash.Set(price + over);
        ClickAt(ui.actionR);
        bool bought = over > 0;
        Assert.Equal(bought ? 1 : 0, PrefKeys.CarLocked[3].Get());
        Assert.Equal(bought ? over : price + over, PrefKeys.UserCash.Get());
    }

    /// <summary>
    /// Goes through the on-screen button areas, and checks that the static choice follows the index
    /// over both ends.
    /// </summary>
    [Theory]
    [InlineData(1, false, 6)]
    [InlineData(6, true, 1)]
    public void The_immediate_garage_wraps_round_six_bikes(int from, bool next, int to)
    {
        var ui = CarGarage(0);
        while (ui.car_index != from) ui.Next();
        ClickAt(next ? ui.nextR : ui.previousR);
        Assert.Equal(to, ui.car_index);
        Assert.Equal(to, car_selection.car_selected);
    }
}
