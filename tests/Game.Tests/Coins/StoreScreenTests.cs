/*
 * Plays the store through its widgets: a test sets the wallet, loads a store scene or opens the
 * store from the menu, clicks or taps keys, and then reads the coins, the saved counts, the labels
 * and which page shows. OpenStoreScene prepares the direct route, while Menu starts the route
 * through the menu screens, where Back has to return to the opener. The purchases are checked both
 * in PrefKeys and on screen, so a label that lags behind the saved value fails too.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>The store as a player meets it: buying packs and armour with the mouse, its pages, and where Back leads.</summary>
[Collection("Game")]
public sealed class StoreScreenTests : CoinScreensTestBase
{
    /// <summary>
    /// The coins are saved before the scene loads so the store starts with them. Callers run a
    /// frame afterwards, before they click or read a label.
    /// </summary>
    private static StoreUIController OpenStoreScene(string scene, int coins)
    {
        PrefKeys.TotalCoins.Set(coins);
        SceneManager.LoadNow(scene);
        var store = GameObject.FindObjectOfType<StoreUIController>()!;
        return store;
    }

    private static string Label(string name) => Widget<Text>(name).Value;

    /// <summary>
    /// The rows sit on the edges of a price: 200 coins buy the first med pack and leave 0, while
    /// 199 buy nothing and open the not-enough page. Leftover coins show the price too, as 900 -
    /// 800 = 100.
    /// </summary>
    public static TheoryData<string, string, int, int, IntPref, int, bool> Packs => new()
    {
        // section tile, pack, coins before, coins after, the count it gives, count after, not enough
        { "MainScreenitemClicked_2", "MediPackClicked_0", 200, 0, PrefKeys.MedicPackCount, 1, false },
        { "MainScreenitemClicked_2", "MediPackClicked_0", 199, 199, PrefKeys.MedicPackCount, 0, true },
        { "MainScreenitemClicked_2", "MediPackClicked_2", 900, 100, PrefKeys.MedicPackCount, 5, false },
        { "MainScreenitemClicked_3", "MissilePackClicked_2", 1500, 500, PrefKeys.MissilesCount, 8, false },
        { "MainScreenitemClicked_3", "MissilePackClicked_1", 499, 499, PrefKeys.MissilesCount, 0, true },
        { "MainScreenitemClicked_4", "AirStrikePackClicked_0", 100, 0, PrefKeys.AirStrikeCount, 1, false },
        { "MainScreenitemClicked_4", "AirStrikePackClicked_1", 600, 100, PrefKeys.AirStrikeCount, 3, false },
    };

    /// <summary>
    /// Whether the purchase goes through or not, the saved wallet and count must agree with the
    /// labels, so the labels are compared in both cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packs))]
    public void A_pack_costs_its_price_and_gives_its_count_or_opens_the_not_enough_page(string section, string pack, int before, int after,
        IntPref count, int countAfter, bool notEnough)
    {
        OpenStoreScene(SceneNames.Store, before);
        Frame();
        Click(section);
        Click(pack);

        Assert.Equal(after, Coins);
        Assert.Equal(countAfter, count.Get());
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("totalCoins"));
        // Picks the owned-count label that belongs to the preference the row expects to change;
        // anything that is neither med packs nor missiles is taken as air strikes.
        string owned = count == PrefKeys.MedicPackCount ? "mediPackTotalCount" : count == PrefKeys.MissilesCount ? "missilePackTotalCount" : "airStrikePackTotalCount";
        Assert.Equal(countAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(owned));
        Assert.Equal(notEnough, Shows("store_not_enough"));
    }

    [Fact]
    public void The_pack_labels_show_the_catalogue_of_the_data_file()
    {
        OpenStoreScene(SceneNames.Store, 500);
        Frame();
        var data = Data.GameData.Store;
        Click("MainScreenitemClicked_3");
        // The expected texts come from the loaded data, not from fixed numbers, so a price change
        // in the data file does not break this test.
        for (int k = 0; k < data.Missiles.Prices.Length; k++)
        {
            Assert.Equal(data.Missiles.Counts[k].ToString(System.Globalization.CultureInfo.InvariantCulture), Label("missilePackValues_" + k));
            Assert.Equal(data.Missiles.Prices[k].ToString(System.Globalization.CultureInfo.InvariantCulture), Label("missilePackCost_" + k));
        }
    }

    /// <summary>
    /// Pressing an owned armour wears it for free, and pressing one not owned buys and wears it at
    /// once. With 450 coins, armour 1 costs 400 and leaves 50; with 399 the press changes neither
    /// coins nor worn armour. A worn value of -1 means none is worn.
    /// </summary>
    public static TheoryData<int[], int, int, int, int, int, bool, string?[]> Armours => new()
    {
        // owned, worn, coins, pressed -> coins after, worn after, not enough, badges (null = not owned, hidden)
        { [1], 1, 300, 1, 300, 1, false, [null, "WORN", null, null] },
        { [0, 1], 1, 0, 0, 0, 0, false, ["WORN", "OWNED - WEAR", null, null] },
        { [], -1, 450, 1, 50, 1, false, [null, "WORN", null, null] },
        { [0], 0, 1000, 3, 0, 3, false, ["OWNED - WEAR", null, null, "WORN"] },
        { [0], 0, 399, 1, 399, 0, true, ["WORN", null, null, null] },
    };

    [Theory]
    [MemberData(nameof(Armours))]
    public void Armour_is_bought_once_and_worn_by_pressing_it(int[] owned, int worn, int coins, int pressed, int coinsAfter, int wornAfter,
        bool notEnough, string?[] badges)
    {
        // Ownership and the worn armour are saved before the scene loads, as the store has to show
        // them from its first frame.
        foreach (var id in owned) PrefKeys.PurchaseArmour[id].Set(1);
        PrefKeys.SelectedArmour.Set(worn);
        OpenStoreScene(SceneNames.WeaponsUpgrade, coins);
        Frame();
        Assert.True(Shows("store_armour")); // the upgrades scene opens on the armour page

        Click("ArmourPackClicked_" + pressed);

        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(wornAfter, PrefKeys.SelectedArmour.Get());
        Assert.Equal(notEnough, Shows("store_not_enough"));
        // The badges are on the armour page, which the not-enough page has replaced, so it has to
        // be closed before they can be seen.
        if (notEnough) Click("not_enough_OkBtnClicked");
        for (int i = 0; i < badges.Length; i++)
        {
            // A null badge stands for two facts at once: the armour is not saved as owned, and its
            // button is hidden. The text is compared for the owned ones.
            Assert.Equal(badges[i] is not null, PrefKeys.PurchaseArmour[i].Get() == 1);
            Assert.Equal(badges[i] is not null, Shows("armourEquipBtns_" + i));
            if (badges[i] is { } words) Assert.Equal(words, Label("armourEquipLabels_" + i));
        }
    }

    [Fact]
    public void The_worn_armour_and_the_owned_ones_show_again_when_the_store_opens()
    {
        PrefKeys.PurchaseArmour[2].Set(1);
        PrefKeys.PurchaseArmour[3].Set(1);
        PrefKeys.SelectedArmour.Set(3);
        OpenStoreScene(SceneNames.WeaponsUpgrade, 0);
        Frame();
        Assert.False(Shows("armourEquipBtns_0"));
        Assert.Equal("OWNED - WEAR", Label("armourEquipLabels_2"));
        Assert.Equal("WORN", Label("armourEquipLabels_3"));
        var store = GameObject.FindObjectOfType<StoreUIController>()!;
        // Entry 1 of the textures is the worn look, and the button must use that very object, not
        // an equal copy.
        Assert.Same(store.armourEquippedTextures[1], Widget<Image>("armourEquipBtns_3").Sprite);
    }

    /// <summary>
    /// Back is tried with the mouse in one scene and with Escape in the other, so both ways out are
    /// covered. The frame after each lets the scene change take effect before the active scene is
    /// read.
    /// </summary>
    [Fact]
    public void Both_store_scenes_go_back_to_the_menu()
    {
        OpenStoreScene(SceneNames.Store, 500);
        Frame();
        Assert.True(Shows("store_main"));
        Click("BackClicked");
        Frame();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);

        OpenStoreScene(SceneNames.WeaponsUpgrade, 500);
        Frame();
        Tap(KeyCode.Escape);
        Frame();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Leaves the store from a section, not from its main page, so a page remembered from the last
    /// visit would show up on reopening.
    /// </summary>
    [Fact]
    public void Closing_and_reopening_the_store_shows_its_main_page_again()
    {
        var menu = Menu();
        var hub = menu.allScreens[UIScreensHandler.Hub]!.GetComponent<MainMenuUIController>()!;
        hub.ButtonClick("StoreInApp");
        Frame();
        Assert.True(Shows("store_main"));
        Click("MainScreenitemClicked_4");
        Assert.True(Shows("store_air"));
        Click("BackClicked");
        Assert.True(Shows("hub"));
        Assert.True(Shows("topbar"));

        hub.ButtonClick("StoreInApp");
        Frame();
        Assert.True(Shows("store_main"));
        Assert.False(Shows("store_air"));
    }

    /// <summary>
    /// Each row is the clicks that lead from the menu to a selection screen, then that screen's
    /// name.
    /// </summary>
    public static TheoryData<string[], string> Openers => new()
    {
        { ["Play"], "missions" },
        { ["Play", "mission_1", "MissionModeClicked_0"], "levels" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_store_opened_from_a_selection_screen_opens_on_its_coins_page_and_goes_back_there(string[] clicks, string opener)
    {
        Menu();
        foreach (var c in clicks) Click(c);
        Assert.True(Shows(opener));
        Click("OpenStore");
        Assert.True(Shows("store_cash"));
        Assert.False(Shows(opener));

        Click("BackClicked");

        Assert.True(Shows(opener));
        Assert.False(Shows("store"));
        Assert.False(Shows("hub"));
        // Being visible is not enough: the navigator's top entry must be the opener again, or keys
        // and Back would act on another screen.
        Assert.Equal(opener, Navigator.Current!.Top!.GameObject.Name);
    }

    /// <summary>
    /// The wallet starts at 200, so a paid video gives 300. In the last row no video is loaded, so
    /// finishing one must pay nothing and the notice shows.
    /// </summary>
    public static TheoryData<string, bool, bool, int, bool> VideoCases => new()
    {
        // page, a video is loaded, watched to the end -> coins after, the no-video notice
        { "not_enough", true, true, 300, false },
        { "not_enough", true, false, 200, false },
        { "cash", true, true, 300, false },
        { "cash", false, true, 200, true },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void The_coin_pages_pay_100_after_a_video_watched_to_the_end(string page, bool loaded, bool watched, int after, bool noVideo)
    {
        WithVideos(loaded);
        OpenStoreScene(SceneNames.Store, 200);
        Frame();
        if (page == "cash") Click("MainScreenitemClicked_6");
        else
        {
            Click("MainScreenitemClicked_2");
            // The second med pack costs 500, more than the 200 in the wallet, so pressing it is
            // what brings up the not-enough page.
            Click("MediPackClicked_1");
        }
        Assert.True(Shows("store_" + page));

        Click(page + "_WatchVideo");
        Videos.Finish(watched);
        Frame();

        Assert.Equal(after, Coins);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("totalCoins"));
        Assert.Equal(watched && loaded, Shows("congratsWindow"));
        Assert.Equal(noVideo, Shows("noVideoPanel"));
    }

    /// <summary>
    /// Kept out of line so that references held in this method's frame are gone when it returns.
    /// Inlined into the test, they could keep the page alive and make the weak reference check fail
    /// for no real reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference AskForAVideoAndLeave()
    {
        OpenStoreScene(SceneNames.Store, 200);
        Frame();
        Click("MainScreenitemClicked_6");
        Click("cash_WatchVideo");
        var page = new WeakReference(GameObject.Find("store_cash")!.GetComponent<NotEnoughCoinsUI>());
        Click("BackClicked");
        // Lets the change to the menu scene finish before one of the menu's widgets is pressed.
        Frames(2);
        // The pointer's last press is remembered until the next one: press something of the menu.
        Click("showTutorial");
        return page;
    }

    /// <summary>
    /// Asks for a video, leaves the store while it is still on, and finishes it afterwards. The
    /// pending request must not hold the page in memory, and the late ending must leave the wallet
    /// at 200.
    /// </summary>
    [Fact]
    public void A_video_still_on_when_its_screen_goes_away_pays_nothing_and_keeps_nothing_of_the_screen()
    {
        WithVideos();
        var page = AskForAVideoAndLeave();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
        // The second collection frees what was kept only until its finalizer had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(page.IsAlive, "the store's coins page is still reachable after its scene went");

        Videos.Finish(watched: true);
        Frame();
        Assert.Equal(200, Coins);
    }

    /// <summary>
    /// Ten coins are too few for the pack, which opens the not-enough page from the air strike
    /// section; OK has to lead there and not to the main page.
    /// </summary>
    [Fact]
    public void OK_on_the_not_enough_page_goes_back_to_the_section_the_player_was_buying_in()
    {
        OpenStoreScene(SceneNames.Store, 10);
        Frame();
        Click("MainScreenitemClicked_4");
        Click("AirStrikePackClicked_2");
        Assert.True(Shows("store_not_enough"));
        Click("not_enough_OkBtnClicked");
        Assert.True(Shows("store_air"));
        Assert.False(Shows("store_not_enough"));
    }

    /// <summary>
    /// Uses no click at all, so it depends on a tile being focused on each page as it opens. The
    /// purchase takes 1000 to 500 and gives 3 med packs.
    /// </summary>
    [Fact]
    public void The_store_works_with_the_keys_alone()
    {
        OpenStoreScene(SceneNames.Store, 1000);
        Frame();
        Tap(KeyCode.Enter);                         // the first section: med packs
        Assert.True(Shows("store_medi"));
        Tap(KeyCode.Right);
        Tap(KeyCode.Enter);                         // the second pack: 3 for 500
        Assert.Equal((500, 3), (Coins, PrefKeys.MedicPackCount.Get()));
        Tap(KeyCode.Escape);
        Frame();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_store_message_of_the_screen_handler_reaches_the_store()
    {
        var menu = Menu();
        menu.setScreen(UIScreensHandler.Store);
        Frame();
        Assert.True(Shows("store_main"));
        // "Other" names neither selection screen, so the cash page opens with both the mission and
        // the level flag off.
        menu.OpenCashPanel("Other");
        Assert.True(Shows("store_cash"));
        Assert.False(menu.IsMission || menu.IsLevel);
        Assert.Contains("name is : store", Log.Lines);
    }
}
