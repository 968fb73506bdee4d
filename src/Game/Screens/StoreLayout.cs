/*
 * Builds the store screen in code and returns its StoreUIController, with the screen inactive.
 * Build adds the controller first, because the buttons call its methods, then makes the pages, the
 * shared windows and the remaining references, and binds last. Each page is a child of one area
 * and sits in an array at its page id, which becomes the controller's storeScreens. The page
 * builders also hand over the labels and images that are to change later. From the store data only
 * the number of packs is taken; the zeros shown are starting text.
 */
using System.Globalization;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The store: the coin purse and what the player owns along the top, one sub-screen at a time in the
/// middle (the main page of sections, a page per section, the not-enough-coins and coins pages), and
/// Back at the bottom. Pack tiles are named after the operation they call and their index
/// ("MediPackClicked_0"), their labels after the label lists ("mediPackCost_0").
/// </summary>
public static class StoreLayout
{
    private static readonly Vector2 PageSize = new(1200f, 540f);

    /// <param name="back">What Back does (Escape too); the store's own Back is called first.</param>
    /// <param name="firstPage">The sub-screen the store opens on.</param>
    public static StoreUIController Build(GameObject parent, Action? back = null, int firstPage = StoreUIController.MainPage)
    {
        var screen = Kit.Screen(parent, "store", modal: true);
        var go = screen.GameObject;
        var ui = go.AddComponent<StoreUIController>();
        // Only records the opening page: all pages are switched off further down, and nothing in
        // this method switches the first one on.
        ui.storeScreenId = firstPage;
        // Shared by the screen's back action and the footer button. The caller's action runs on
        // each press, whatever BackClicked did, because no result is passed between the two.
        void Back()
        {
            ui.BackClicked();
            back?.Invoke();
        }
        screen.onBack = Back;
        MenuParts.Header(go, Get("store.title"), nameof(StoreUIController.totalCoins), Get("store.subtitle"));
        Owned(go);

        var area = Kit.Place(go, "store_pages", ScreenAnchor.Center, PageSize, 0f, new Vector2(0f, 34f));
        screen.popIn = area.Transform;
        var data = Data.GameData.Store;
        // Indexed by page id, so an id used below must not be greater than ArmourPage or the
        // assignment throws. An id without a page stays null, which the loop that hides the pages
        // allows for.
        var pages = new GameObject?[StoreUIController.ArmourPage + 1];
        pages[StoreUIController.MainPage] = MainPage(area, ui);
        // The number of tiles follows the length of the price list, so a price added to the data
        // adds a tile. The out arguments write the label arrays straight into the controller's
        // fields.
        pages[StoreUIController.MediPage] = PackPage(area, ui, "medi", StoreArt.MedPack, data.MediPacks.Prices.Length, ui.MediPackClicked,
            nameof(StoreUIController.MediPackClicked), nameof(StoreUIController.mediPackValues), nameof(StoreUIController.mediPackCost), out ui.mediPackValues, out ui.mediPackCost);
        pages[StoreUIController.MissilePage] = PackPage(area, ui, "missile", StoreArt.Missile, data.Missiles.Prices.Length, ui.MissilePackClicked,
            nameof(StoreUIController.MissilePackClicked), nameof(StoreUIController.missilePackValues), nameof(StoreUIController.missilePackCost), out ui.missilePackValues, out ui.missilePackCost);
        pages[StoreUIController.AirStrikePage] = PackPage(area, ui, "air", StoreArt.AirStrike, data.AirStrikes.Prices.Length, ui.AirStrikePackClicked,
            nameof(StoreUIController.AirStrikePackClicked), nameof(StoreUIController.airStrikePackValues), nameof(StoreUIController.airStrikePackCost), out ui.airStrikePackValues, out ui.airStrikePackCost);
        pages[StoreUIController.ArmourPage] = ArmourPage(area, ui, data.Armour.Prices.Length);

        // Both coin pages come from one builder, but each has its own NotEnoughCoinsUI, kept here
        // because the shared windows must be given to both.
        var notEnough = CoinsPage(area, ui, "not_enough", Theme.Red, out var notEnoughUi);
        var cash = CoinsPage(area, ui, "cash", Theme.Gold, out var cashUi);
        pages[StoreUIController.NotEnoughCoinsPage] = notEnough;
        pages[StoreUIController.CashPage] = cash;
        ui.storeScreens = pages;
        foreach (var p in pages) p?.SetActive(false);

        // At the corner: the menu's banner ad takes the bottom's middle.
        var footer = Kit.Place(go, "footer", ScreenAnchor.BottomLeft, new Vector2(Theme.ButtonWidth, Theme.ButtonHeight));
        Kit.Button(footer, "BackClicked", Get("menu.back"), ButtonFace.Secondary, Back, Theme.ButtonWidth);

        // Over everything else: the congratulation and the no-video notice the two coin pages share.
        var congrats = Kit.Screen(go, "congratsWindow", modal: true, back: notEnoughUi.CloseCongrats);
        var congratsCard = Kit.Card(congrats.GameObject, "congrats_card", Theme.Green, 560f);
        Kit.Picture(congratsCard, "congrats_coins", RaceHudArt.Award(3), new Vector2(150f, 130f));
        Kit.Label(congratsCard, "congrats_title", Get("store.congrats_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(congratsCard, "congrats_body", Get("store.congrats_body"), TextStyle.Body, Theme.Text, wrap: true);
        // This button and the window's back action call the handler of notEnoughUi even when the
        // window was opened from the coins page, so that handler can't rely on its own page being
        // the one shown.
        Kit.Button(congratsCard, "CloseCongrats", Get("store.ok"), ButtonFace.Success, notEnoughUi.CloseCongrats);
        congrats.GameObject.SetActive(false);
        var noVideo = Dialog.Build(go, "noVideoPanel", Get("store.no_video_title"), Get("store.no_video_body"), Get("store.ok"), null, StoreArt.Video);
        noVideo.keep = true;
        // OK runs ClosePanel of a NoVideoPanel on the dialog's own object, so closing the notice
        // goes through neither coin page.
        noVideo.onYes = noVideo.GameObject.AddComponent<NoVideoPanel>().ClosePanel;
        noVideo.GameObject.SetActive(false);
        // The windows are built after the pages, so these references can be filled in only now.
        // Another coin page would have to join this array to get them.
        foreach (var coins in new[] { notEnoughUi, cashUi })
        {
            coins.congratsWindow = congrats.GameObject;
            coins.noVideoPanel = noVideo.GameObject;
        }

        // The order matters: index 0 is the picture for armour that is not worn, index 1 the one
        // for armour that is.
        ui.armourEquippedTextures = [StoreArt.Equip(worn: false), StoreArt.Equip(worn: true)];
        // Binding waits until the pages and windows exist. The three extra names are controller
        // members for which this method creates no object itself.
        ScreenBinder.Bind(ui, go, nameof(StoreUIController.Menu_), nameof(StoreUIController.TopBar), nameof(StoreUIController.refStoreManager));
        go.SetActive(false);
        return ui;
    }

    // What the player owns: med packs, missiles and air strikes, under the title.
    private static void Owned(GameObject screen)
    {
        var strip = Kit.Place(screen, "owned", ScreenAnchor.TopRight, new Vector2(560f, 56f), Theme.Margin, new Vector2(0f, 76f));
        Kit.Box(strip, Color.Black.WithAlpha(0.45f), 28f);
        var row = Kit.Row(strip, "owned_row", 56f, 10f);
        Kit.Label(row, "owned_caption", Get("store.owned"), TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleRight, width: 110f);
        Chip(row, "owned_medi", StoreArt.MedPack, nameof(StoreUIController.mediPackTotalCount));
        Chip(row, "owned_missile", StoreArt.Missile, nameof(StoreUIController.missilePackTotalCount));
        Chip(row, "owned_air", StoreArt.AirStrike, nameof(StoreUIController.airStrikePackTotalCount));
    }

    /// <summary>
    /// The count's label carries the name of a controller field, while the chip and its icon have
    /// names of their own. It reads 0 until a count is written to it.
    /// </summary>
    private static void Chip(GameObject row, string name, Sprite icon, string label)
    {
        var chip = Kit.Row(row, name, 56f, 6f, width: 130f);
        Kit.Picture(chip, name + "_icon", icon, new Vector2(40f, 40f));
        Kit.Label(chip, label, "0", TextStyle.Value, Theme.TextGold, TextAnchor.MiddleLeft, width: 80f);
    }

    // ---------------------------------------------------------------- pages

    // A page's rows, stacked and centred in the middle of the screen.
    private static GameObject Page(GameObject area, string name) => Kit.Column(area, name, Theme.Gap);

    /// <summary>
    /// Each tile opens the page whose id it is given. The not-enough-coins page has no tile, so it
    /// can't be chosen from here.
    /// </summary>
    private static GameObject MainPage(GameObject area, StoreUIController ui)
    {
        var page = Page(area, "store_main");
        var row = Kit.Row(page, "sections", 330f, Theme.Gap);
        Section(row, ui, StoreUIController.MediPage, "medi", StoreArt.MedPack);
        Section(row, ui, StoreUIController.MissilePage, "missile", StoreArt.Missile);
        Section(row, ui, StoreUIController.AirStrikePage, "air", StoreArt.AirStrike);
        Section(row, ui, StoreUIController.ArmourPage, "armour", StoreArt.Armour(3));
        Section(row, ui, StoreUIController.CashPage, "cash", StoreArt.Gift);
        return page;
    }

    private static void Section(GameObject row, StoreUIController ui, int id, string key, Sprite icon)
    {
        // The page id is part of the tile's name, written with the invariant culture so that the
        // name is the same under any regional settings.
        var tile = Kit.Button(row, "MainScreenitemClicked_" + id.ToString(CultureInfo.InvariantCulture), "", ButtonFace.Tile,
            () => ui.MainScreenitemClicked(id), 220f, 330f);
        tile.GameObject.AddComponent<StoreSelector>();
        var col = Kit.Column(Kit.Fill(tile.GameObject, "tile_content", 16f), "tile_column", 10f);
        Kit.Picture(col, "icon", icon, new Vector2(130f, 130f));
        // Two texts are looked up per section, for "medi" these are "store.medi" and
        // "store.medi_about". Heading reads the same pair for a pack or armour page, so a changed
        // text shows in both places.
        Kit.Label(col, "name", Get("store." + key), TextStyle.Value, Theme.TextGold);
        Kit.Label(col, "about", Get("store." + key + "_about"), TextStyle.Small, Theme.Text, wrap: true);
    }

    private static GameObject Heading(GameObject page, string key)
    {
        Kit.Label(page, "page_title", Get("store." + key), TextStyle.Heading, Theme.TextGold);
        Kit.Label(page, "page_about", Get("store." + key + "_about"), TextStyle.Body, Theme.TextMuted);
        return page;
    }

    /// <summary>
    /// Builds one page of packs and returns its labels through the out arrays, where index k
    /// belongs to pack k, the same number that buy receives. The method is given as a delegate and
    /// its name as a string, so the two arguments must be kept in step by the caller.
    /// </summary>
    private static GameObject PackPage(GameObject area, StoreUIController ui, string key, Sprite icon, int packs, Action<int> buy,
        string operation, string valuesName, string costName, out Text?[] values, out Text?[] costs)
    {
        var page = Heading(Page(area, "store_" + key), key);
        var row = Kit.Row(page, key + "_packs", 320f, Theme.Gap * 2f);
        values = new Text?[packs];
        costs = new Text?[packs];
        for (int k = 0; k < packs; k++)
        {
            // A copy for the click handler. A for loop has a single k that the lambdas would
            // share, so with three packs every tile would call buy(3) once the loop had ended;
            // with the copy they call 0, 1 and 2.
            int id = k;
            string n = k.ToString(CultureInfo.InvariantCulture);
            var tile = Kit.Button(row, operation + "_" + n, "", ButtonFace.Tile, () => buy(id), 270f, 320f);
            var col = Kit.Column(Kit.Fill(tile.GameObject, "tile_content", 14f), "tile_column", 4f);
            // Bigger packs get a bigger icon, up to the fourth: 100, 114, 128 and 142 for k from 0
            // to 3, and 142 for any after that.
            Kit.Picture(col, "icon", icon, new Vector2(100f + 14f * Math.Min(k, 3), 100f + 14f * Math.Min(k, 3)));
            var count = Kit.Row(col, "count_row", 48f, 6f);
            Kit.Label(count, "times", "×", TextStyle.Heading, Theme.Text, TextAnchor.MiddleRight, width: 60f);
            // Named after the label array plus the index, such as "mediPackValues_0", and also
            // kept in the array, so the number can be changed without a search by name.
            values[k] = Kit.Label(count, valuesName + "_" + n, "0", TextStyle.Heading, Theme.Text, TextAnchor.MiddleLeft, width: 60f);
            Kit.Label(col, "what", Get("store." + key), TextStyle.Caption, Theme.TextMuted);
            costs[k] = Price(col, costName + "_" + n);
        }
        // Going back to the sections uses the same controller call as opening one, with the main
        // page's id.
        Kit.Button(page, "all_items_" + key, Get("store.all"), ButtonFace.Secondary, () => ui.MainScreenitemClicked(StoreUIController.MainPage));
        return page;
    }

    /// <summary>
    /// Unlike PackPage, this one writes its arrays directly to the controller. All four have one
    /// entry per armour and share the index k, so the value, price, badge and badge text of one
    /// armour are found under the same number.
    /// </summary>
    private static GameObject ArmourPage(GameObject area, StoreUIController ui, int armours)
    {
        var page = Heading(Page(area, "store_armour"), "armour");
        var row = Kit.Row(page, "armour_packs", 340f, Theme.Gap);
        ui.armourPackValues = new Text?[armours];
        ui.armourPackCost = new Text?[armours];
        ui.armourEquipBtns = new Image?[armours];
        ui.armourEquipLabels = new Text?[armours];
        for (int k = 0; k < armours; k++)
        {
            // Copied for the click handler for the same reason as in PackPage.
            int id = k;
            string n = k.ToString(CultureInfo.InvariantCulture);
            var tile = Kit.Button(row, "ArmourPackClicked_" + n, "", ButtonFace.Tile, () => ui.ArmourPackClicked(id), 250f, 340f);
            var col = Kit.Column(Kit.Fill(tile.GameObject, "tile_content", 14f), "tile_column", 4f);
            Kit.Picture(col, "icon", StoreArt.Armour(k), new Vector2(110f, 110f));
            ui.armourPackValues[k] = Kit.Label(col, "armourPackValues_" + n, "0", TextStyle.Heading, Theme.Text);
            Kit.Label(col, "what", Get("store.armour_number"), TextStyle.Caption, Theme.TextMuted);
            ui.armourPackCost[k] = Price(col, "armourPackCost_" + n);
            // The badge says owned or worn; it shows once the armour is bought.
            // Its slot keeps the room, so tiles line up whether or not their badge shows.
            var slot = Kit.Row(col, "badge_slot_" + n, 40f, 0f);
            var badge = Kit.Picture(slot, "armourEquipBtns_" + n, StoreArt.Equip(false), new Vector2(180f, 40f));
            // Lets the picture stretch to the full 180 by 40 rather than keep its own proportions.
            badge.PreserveAspect = false;
            var words = Kit.Fill(badge.GameObject, "badge_words");
            // The words are a child of the badge, so switching the badge off or on takes them with
            // it. "Wear" is just the text it starts with.
            ui.armourEquipLabels[k] = Kit.Label(words, "armourEquipLabels_" + n, Get("store.wear"), TextStyle.Small, Theme.Text);
            ui.armourEquipBtns[k] = badge;
            badge.GameObject.SetActive(false);
        }
        Kit.Button(page, "all_items_armour", Get("store.all"), ButtonFace.Secondary, () => ui.MainScreenitemClicked(StoreUIController.MainPage));
        return page;
    }

    /// <summary>
    /// Puts a coin beside the number and returns only the number's label, which is the part the
    /// caller stores for later changes.
    /// </summary>
    private static Text Price(GameObject col, string name)
    {
        var row = Kit.Row(col, name + "_row", 44f, 8f);
        Kit.Picture(row, "coin", RaceHudArt.Coin, new Vector2(34f, 34f));
        return Kit.Label(row, name, "0", TextStyle.Value, Theme.TextGold, TextAnchor.MiddleLeft, width: 80f);
    }

    // A page with a video for coins: the not-enough-coins page and the coins page.
    private static GameObject CoinsPage(GameObject area, StoreUIController ui, string key, Color accent, out NotEnoughCoinsUI coins)
    {
        // The key picks the texts and prefixes the button names: "cash" gives "store.cash_title"
        // and "cash_WatchVideo", while "not_enough" gives its own set, so the buttons of the two
        // pages keep different names.
        var page = Kit.Fill(area, "store_" + key);
        coins = page.AddComponent<NotEnoughCoinsUI>();
        var c = coins;
        var card = Kit.Card(page, key + "_card", accent, 680f);
        Kit.Label(card, "title", Get("store." + key + "_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Picture(card, "picture", StoreArt.Video, new Vector2(130f, 110f));
        Kit.Label(card, "body", Get("store." + key + "_body"), TextStyle.Body, Theme.Text, wrap: true);
        var buttons = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        var video = Kit.Button(buttons, key + "_WatchVideo", Get("store.video"), ButtonFace.Primary, c.WatchVideo, 290f);
        Kit.Button(buttons, key + "_OkBtnClicked", Get("store.ok"), ButtonFace.Secondary, c.OkBtnClicked, 200f);
        coins.videoBtn = video.GetComponent<Image>();
        // The page can reach the store from here on, but its congratsWindow and noVideoPanel are
        // set only later, at the end of Build.
        coins.store = ui;
        return page;
    }
}
