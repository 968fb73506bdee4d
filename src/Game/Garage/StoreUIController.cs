/*
 * Drives the store screen, where storeScreenId says which entry of storeScreens is on show.
 * Enabling the object fills the labels and opens that page; disabling it hides the pages and goes
 * back to the main one. Page moves after that run through MainScreenitemClicked, which notes the
 * page being left so that PreviousScreen can return to it. A purchase compares the coin total with
 * the price, then either opens the not-enough-coins page or takes the coins and hands over the
 * goods, and UpdateUI rereads the totals.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The store: sub-screens shown one at a time (the main page, a page per section, the
/// not-enough-coins page, the coins page), the coin total and owned counts, and the buying of
/// med packs, missiles, air strikes and armour. Prices and pack sizes come from the coin store's
/// lists; every purchase is written through it at once.
/// </summary>
public class StoreUIController : Behaviour
{
    /// <summary>The page shown when the store opens.</summary>
    public const int MainPage = 1;
    /// <summary>
    /// Page numbers are indexes into storeScreens, so the order of that array must match them.
    /// </summary>
    public const int MediPage = 2, MissilePage = 3, AirStrikePage = 4;
    public const int NotEnoughCoinsPage = 5;
    /// <summary>The page the mission and level screens open the store on.</summary>
    public const int CashPage = 6;
    public const int ArmourPage = 7;

    public GameObject?[] storeScreens = [];
    /// <summary>
    /// Can be set before the object is enabled, since OnEnable opens whichever page it names.
    /// </summary>
    public int storeScreenId = MainPage;
    public int previousScreenId = MainPage;
    public Text? totalCoins;
    public Text? mediPackTotalCount;
    public Text? missilePackTotalCount;
    public Text? airStrikePackTotalCount;
    /// <summary>
    /// Labels match the store's lists by position: entry k shows pack k, the same number the click
    /// methods take.
    /// </summary>
    public Text?[] mediPackValues = [];
    public Text?[] mediPackCost = [];
    public Text?[] missilePackValues = [];
    public Text?[] missilePackCost = [];
    public Text?[] airStrikePackValues = [];
    public Text?[] airStrikePackCost = [];
    public Text?[] armourPackValues = [];
    public Text?[] armourPackCost = [];
    public Image?[] armourEquipBtns = [];
    /// <summary>Index 0: owned, not worn; index 1: worn.</summary>
    public Sprite?[] armourEquippedTextures = [];
    /// <summary>The words on each armour's equip badge, which say what its picture shows.</summary>
    public Text?[] armourEquipLabels = [];
    public GameObject? Menu_;
    public GameObject? TopBar;
    public StoreManager? refStoreManager;

    protected override void Awake()
    {
        // The run's coin store normally exists; a store screen brought up on its own gets one of its
        // own object, so the screen itself is not kept alive across scenes with it.
        refStoreManager = StoreAccess.Store() ?? new GameObject("StoreManager").AddComponent<StoreManager>();
    }

    protected override void OnEnable()
    {
        FillLabels();
        ShowOnly(storeScreenId);
    }

    protected override void OnDisable()
    {
        StoreAccess.Show(ScreenAt(storeScreenId), false);
        // Reset here so that the next opening starts on the main page unless another page is set
        // first.
        storeScreenId = MainPage;
        foreach (var s in storeScreens) StoreAccess.Show(s, false);
    }

    // ---------------------------------------------------------------- sub-screens

    public void MainScreenitemClicked(int id)
    {
        // The target is looked up before anything is hidden, so an unknown id leaves the current
        // page on show.
        var next = ScreenAt(id);
        if (next is null)
        {
            Log.Warning($"store: no sub-screen {id}");
            return;
        }
        StoreAccess.Show(ScreenAt(storeScreenId), false);
        // Going from page 2 to page 5 stores 2 here; PreviousScreen then opens 2 and leaves 5 as
        // the previous page. Asking for the page already on show makes both fields equal, which
        // PreviousScreen treats as a return to the main page.
        previousScreenId = storeScreenId;
        storeScreenId = id;
        next.SetActive(true);
    }

    public void StoreClicked() => MainScreenitemClicked(CashPage);

    public void notEnoughCoins() => MainScreenitemClicked(NotEnoughCoinsPage);

    /// <summary>Back from the not-enough-coins or coins page to the page shown before it.</summary>
    public void PreviousScreen() => MainScreenitemClicked(previousScreenId == storeScreenId ? MainPage : previousScreenId);

    public void BackClicked()
    {
        StoreAccess.Click();
        StoreAccess.Show(Menu_, true);
        // Deactivating this object runs OnDisable, which hides the pages and resets the page
        // number.
        GameObject.SetActive(false);
        StoreAccess.Show(TopBar, true);
    }

    /// <summary>
    /// Gives null for an id out of range and for an empty or destroyed slot, so callers need a
    /// single null test.
    /// </summary>
    private GameObject? ScreenAt(int id) => id >= 0 && id < storeScreens.Length && Exists(storeScreens[id]) ? storeScreens[id] : null;

    private void ShowOnly(int id)
    {
        for (int i = 0; i < storeScreens.Length; i++) StoreAccess.Show(storeScreens[i], i == id);
        // When the wanted page is missing, the loop has switched every page off, so the main page
        // is opened and recorded instead. Without a main page nothing is shown and storeScreenId
        // keeps its value.
        if (ScreenAt(id) is null && ScreenAt(MainPage) is { } main)
        {
            storeScreenId = MainPage;
            main.SetActive(true);
        }
    }

    // ---------------------------------------------------------------- buying

    public void MediPackClicked(int id) => BuyPack(id, Store()?.mediPackCoinPrice, Store()?.mediPackItemCount, q => Store()?.GiveMediPack(q));

    public void MissilePackClicked(int id) => BuyPack(id, Store()?.missilePackCoinPrice, Store()?.missilePackItemCount, q => Store()?.GiveMissile(q));

    public void AirStrikePackClicked(int id) => BuyPack(id, Store()?.airStrikePackCoinPrice, Store()?.airStrikePackItemCount, q => Store()?.GiveAirStrike(q));

    /// <summary>
    /// Shared by the three pack sections. The lists run in parallel: id picks the price from one
    /// and the quantity passed to give from the other, so it must lie inside both. The lists arrive
    /// as null when no store was found.
    /// </summary>
    private void BuyPack(int id, List<int>? prices, List<int>? counts, Action<int> give)
    {
        var store = Store();
        if (store is null || prices is null || counts is null) return;
        if (id < 0 || id >= prices.Count || id >= counts.Count)
        {
            Log.Warning($"store: no pack {id} in that section");
            return;
        }
        int price = prices[id];
        // Having exactly the price is enough: with a price of 100, a total of 100 buys and 99
        // opens the not-enough-coins page.
        if (store.GetTotalCoinsCount() < price) notEnoughCoins();
        else
        {
            store.consumeCoins(price);
            give(counts[id]);
            Sound()?.PlayStoreProduct();
        }
        UpdateUI();
    }

    /// <summary>
    /// One click buys and puts on an armour not yet owned, or just puts on an owned one without
    /// charge.
    /// </summary>
    public void ArmourPackClicked(int id)
    {
        var store = Store();
        if (store is null) return;
        if (id < 0 || id >= store.armourPackCoinPrice.Count)
        {
            Log.Warning($"store: no armour {id}");
            return;
        }
        // Read before the new choice is saved, because the old armour's badge must be changed back
        // further down.
        int worn = store.GetSelectedArmour();
        if (id == worn) return;
        if (!store.isArmourPurchased(id))
        {
            int price = store.armourPackCoinPrice[id];
            if (store.GetTotalCoinsCount() < price)
            {
                notEnoughCoins();
                UpdateUI();
                return;
            }
            store.consumeCoins(price);
            store.setArmourPurchased(id);
            Sound()?.PlayStoreProduct();
            Badge(id, worn: false);
        }
        // Reached for armour just bought and for armour owned before; both end up worn.
        Badge(id, worn: true);
        // A negative number means no armour was worn, so there is no old badge to change.
        if (worn >= 0 && worn != id) Badge(worn, worn: false);
        store.SetSelectedArmour(id);
        UpdateUI();
    }

    // ---------------------------------------------------------------- labels

    public void UpdateUI()
    {
        var store = Store();
        if (store is null) return;
        Set(totalCoins, store.GetTotalCoinsCount());
        Set(mediPackTotalCount, store.GetMediPackCount());
        Set(missilePackTotalCount, store.GetMissileCount());
        Set(airStrikePackTotalCount, store.GetAirStrikeCount());
    }

    private void FillLabels()
    {
        UpdateUI();
        var store = Store();
        if (store is null) return;
        Fill(mediPackValues, store.mediPackItemCount);
        Fill(mediPackCost, store.mediPackCoinPrice);
        Fill(missilePackValues, store.missilePackItemCount);
        Fill(missilePackCost, store.missilePackCoinPrice);
        Fill(airStrikePackValues, store.airStrikePackItemCount);
        Fill(airStrikePackCost, store.airStrikePackCoinPrice);
        Fill(armourPackValues, store.armourPackItemCount);
        Fill(armourPackCost, store.armourPackCoinPrice);
        int worn = store.GetSelectedArmour();
        // Owned armours first get the plain owned badge and the others have theirs hidden. The
        // worn one is marked after the loop; done earlier, the loop would overwrite its picture.
        for (int i = 0; i < armourEquipBtns.Length; i++)
        {
            if (store.isArmourPurchased(i)) Badge(i, worn: false);
            else if (Exists(armourEquipBtns[i])) armourEquipBtns[i]!.GameObject.SetActive(false);
        }
        if (worn >= 0) Badge(worn, worn: true);
    }

    // An armour's badge: shown once owned, with the worn picture or the owned one.
    private void Badge(int id, bool worn)
    {
        if (id < 0 || id >= armourEquipBtns.Length || !Exists(armourEquipBtns[id])) return;
        var badge = armourEquipBtns[id]!;
        badge.GameObject.SetActive(true);
        int picture = worn ? 1 : 0;
        // With too few pictures in the array the badge keeps the one it has, while its words are
        // still updated.
        if (picture < armourEquippedTextures.Length) badge.Sprite = armourEquippedTextures[picture];
        if (id < armourEquipLabels.Length && armourEquipLabels[id] is { } label)
            label.Value = Ui.ScreenTexts.Get(worn ? "store.worn" : "store.wear");
    }

    private static void Fill(Text?[] labels, List<int> values)
    {
        // Labels beyond the end of the list read 0: four labels with three values show the three
        // and then 0. Values beyond the last label are not shown.
        for (int k = 0; k < labels.Length; k++) Set(labels[k], k < values.Count ? values[k] : 0);
    }

    private static void Set(Text? label, int value)
    {
        if (label is not null && Exists(label)) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private StoreManager? Store()
    {
        // Looks the store up again once the kept reference no longer exists. Returning a plain
        // null in that case lets callers rely on ?. and null tests.
        if (!Exists(refStoreManager)) refStoreManager = StoreAccess.Store();
        return Exists(refStoreManager) ? refStoreManager : null;
    }

    private static Menus.SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
