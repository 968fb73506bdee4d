/*
 * Checks StoreManager, which keeps coins, consumables, spins and armour as integers in the player
 * prefs and registers itself with GameController. Reads supply first-launch values without writing
 * them, while spending and giving write the new amount back. Amounts stay between zero and the
 * largest int. The later tests cover its life as a single object: the first manager survives scene
 * loads, and a later copy removes itself.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Career;

[Collection("Game")]
public class StoreManagerTests : CareerTestBase
{
    /// <summary>
    /// AddComponent already runs the manager's registration, so the tests can use the result
    /// without a frame.
    /// </summary>
    private static StoreManager Make() => new GameObject("StoreManager").AddComponent<StoreManager>();

    /// <summary>
    /// A new player has 500 coins, and -1 stands for no armour selected.
    /// </summary>
    [Fact]
    public void EmptyStoreReadsTheFirstLaunchValues()
    {
        var store = Make();

        Assert.Equal(500, store.GetTotalCoinsCount());
        Assert.Equal(-1, store.GetSelectedArmour());
        Assert.Equal(0, store.GetMissileCount());
        Assert.Equal(0, store.GetTotalSpins());
        Assert.False(store.isArmourPurchased(2));
        Assert.Empty(Store.Keys); // reading writes nothing
    }

    /// <summary>
    /// A missing balance counts as 500, so spending 499 leaves 1 and spending 700 leaves 0. With
    /// int.MinValue, plain int subtraction of 1 would wrap round to a huge positive balance; the
    /// result must be 0.
    /// </summary>
    [Theory]
    [InlineData(null, 700, 0)]
    [InlineData(null, 500, 0)]
    [InlineData(null, 499, 1)]
    [InlineData(null, 0, 500)]
    [InlineData(1000, 300, 700)]
    [InlineData(-20, 5, 0)]
    [InlineData(int.MinValue, 1, 0)]
    public void ConsumeCoinsNeverStoresANegativeBalance(int? stored, int quantity, int after)
    {
        if (stored is int v) PlayerPrefs.SetInt("TotalCoins", v);

        Make().consumeCoins(quantity);

        // The default of -99 is never an expected result, so a balance that was not written at all
        // fails the test.
        Assert.Equal(after, PlayerPrefs.GetInt("TotalCoins", -99));
    }

    /// <summary>
    /// The first-launch 500 is part of the sum, so adding 100 to an empty store gives 600. Near the
    /// top the sum stops at int.MaxValue, where plain addition would turn negative.
    /// </summary>
    [Theory]
    [InlineData(null, 100, 600)]
    [InlineData(0, 100, 100)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    public void AddCoinsCreditsTheBalance(int? stored, int quantity, int after)
    {
        if (stored is int v) PlayerPrefs.SetInt("TotalCoins", v);

        Make().addCoins(quantity);

        Assert.Equal(after, PlayerPrefs.GetInt("TotalCoins", -99));
    }

    /// <summary>
    /// Taking one from nothing still writes 0, even for a missing key, and a stored -4 is raised to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("MissilesCount", null, 0)]
    [InlineData("MissilesCount", 0, 0)]
    [InlineData("MissilesCount", 1, 0)]
    [InlineData("MissilesCount", 2, 1)]
    [InlineData("MissilesCount", -4, 0)]
    [InlineData("TotalSpins", null, 0)]
    [InlineData("TotalSpins", 1, 0)]
    [InlineData("TotalSpins", 5, 4)]
    public void ConsumingOneNeverGoesBelowZero(string key, int? stored, int after)
    {
        if (stored is int v) PlayerPrefs.SetInt(key, v);
        var store = Make();

        // Missiles and spins follow the same rule, so the key in the row chooses which method
        // runs.
        if (key == "MissilesCount") store.consumeMissiles(); else store.consumeSpin();

        Assert.Equal(after, PlayerPrefs.GetInt(key, -99));
        Assert.Equal(after, key == "MissilesCount" ? store.GetMissileCount() : store.GetTotalSpins());
    }

    /// <summary>
    /// Ties each prefs key to the methods that add to it and read it. The keys are stored names, so
    /// their spelling, such as "Gernades", has to match exactly.
    /// </summary>
    public static TheoryData<string, Action<StoreManager, int>, Func<StoreManager, int>> Counters => new()
    {
        { "MedicPackCount", (s, n) => s.GiveMediPack(n), s => s.GetMediPackCount() },
        { "MissilesCount", (s, n) => s.GiveMissile(n), s => s.GetMissileCount() },
        { "AirStrikeCount", (s, n) => s.GiveAirStrike(n), s => s.GetAirStrikeCount() },
        { "Gernades", (s, n) => s.GiveGernades(n), s => s.GetGernadesCount() },
        { "TotalSpins", (s, n) => s.addSpins(n), s => s.GetTotalSpins() },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void GiveAddsToItsOwnKey(string key, Action<StoreManager, int> give, Func<StoreManager, int> count)
    {
        var store = Make();

        give(store, 3);
        // The second gift shows that amounts add up to 8; a method that overwrote the count would
        // leave 5.
        give(store, 5);

        Assert.Equal(8, PlayerPrefs.GetInt(key, -99));
        Assert.Equal(8, count(store));
        Assert.Single(Store.Keys); // nothing else was touched
    }

    /// <summary>
    /// Ownership has a key of its own per id, "PurchaseArmour" followed by the number, while the
    /// selection is a single key holding the id.
    /// </summary>
    [Fact]
    public void ArmourIsOwnedAndSelectedPerId()
    {
        var store = Make();

        store.setArmourPurchased(2);
        store.SetSelectedArmour(2);
        Assert.Equal(1, PlayerPrefs.GetInt("PurchaseArmour2", -99));
        Assert.True(store.isArmourPurchased(2));
        Assert.False(store.isArmourPurchased(3));
        Assert.Equal(2, PlayerPrefs.GetInt("SelectedArmour", -99));

        // Using up armour writes 0 and does not delete the key. The selection is cleared by a
        // separate call.
        store.consumeArmour(2);
        store.SetSelectedArmourNone();
        Assert.False(store.isArmourPurchased(2));
        Assert.Equal(0, PlayerPrefs.GetInt("PurchaseArmour2", -99));
        Assert.Equal(-1, store.GetSelectedArmour());
    }

    /// <summary>
    /// The first manager outlives the scene it was built in, so a scene with its own manager would
    /// otherwise end up with two.
    /// </summary>
    [Fact]
    public void ASecondStoreManagerInALaterSceneRemovesItselfAndTheFirstStaysRegistered()
    {
        StoreManager? first = null, second = null;
        SceneManager.Register("career_store_first", _ => first = Make());
        SceneManager.Register("career_store_later", _ =>
        {
            second = Make();
            // Added after the copy has seen that it is the second, so the marker can only vanish
            // if the whole object is destroyed and not just the manager.
            second.GameObject.AddComponent<BoxMarker>();
        });

        SceneManager.LoadNow("career_store_first");
        Frame();
        SceneManager.LoadNow("career_store_later");

        Assert.NotNull(first);
        Assert.NotNull(second);
        // No frame has run since the load, so the copy is gone before it could update.
        Assert.True(second!.GameObject.IsDestroyed, "the copy's object must go before the scene's first frame");
        Assert.True(first != null, "the first store manager must survive the scene load");
        Assert.Same(first, GameController.Instance.storeManager);
        Assert.Single(GameObject.FindObjectsOfType<StoreManager>());
        Assert.Empty(GameObject.FindObjectsOfType<BoxMarker>());
        Assert.True(StoreManager.isCreated);

        // One more frame shows that no late step of the copy takes over the registration.
        Frame();
        Assert.Same(first, GameController.Instance.storeManager);
    }

    [Fact]
    public void TheFirstStoreManagerRegistersAndSurvives()
    {
        // The flag is static and would carry over from earlier tests if the base class did not
        // reset it.
        Assert.False(StoreManager.isCreated);

        var store = Make();

        Assert.True(StoreManager.isCreated);
        Assert.True(store.GameObject.SurvivesSceneLoad);
        Assert.Same(store, GameController.Instance.storeManager);
    }

    /// <summary>
    /// Price and count share an index, so 500 coins buy 3 medi packs. For armour the second list
    /// runs from 120 to 200.
    /// </summary>
    [Fact]
    public void DefaultPackLists()
    {
        var store = Make();

        Assert.Equal([200, 500, 800], store.mediPackCoinPrice);
        Assert.Equal([1, 3, 5], store.mediPackItemCount);
        Assert.Equal([200, 500, 1000], store.missilePackCoinPrice);
        Assert.Equal([1, 3, 8], store.missilePackItemCount);
        Assert.Equal([100, 500, 1000], store.airStrikePackCoinPrice);
        Assert.Equal([1, 3, 5], store.airStrikePackItemCount);
        Assert.Equal([200, 400, 600, 1000], store.armourPackCoinPrice);
        Assert.Equal([120, 140, 160, 200], store.armourPackItemCount);
    }

    /// <summary>Another component on the copy's object, to see that the whole object goes.</summary>
    private sealed class BoxMarker : Behaviour
    {
    }
}
