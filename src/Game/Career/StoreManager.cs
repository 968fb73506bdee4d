using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>
/// The player's inventory in the store: coins, med packs, missiles, air strikes, grenades, spins
/// and armour. One instance lives for the whole run; copies brought by later scenes remove
/// themselves.
/// </summary>
public class StoreManager : Behaviour
{
    /// <summary>Set once the run's instance exists.</summary>
    public static bool isCreated;

    // Entry k of a price list buys entry k of the matching count list; the packs come from the
    // store's data file, and a scene may set others.
    public List<int> mediPackCoinPrice = [.. GameData.Store.MediPacks.Prices];
    public List<int> mediPackItemCount = [.. GameData.Store.MediPacks.Counts];
    public List<int> missilePackCoinPrice = [.. GameData.Store.Missiles.Prices];
    public List<int> missilePackItemCount = [.. GameData.Store.Missiles.Counts];
    public List<int> airStrikePackCoinPrice = [.. GameData.Store.AirStrikes.Prices];
    public List<int> airStrikePackItemCount = [.. GameData.Store.AirStrikes.Counts];
    public List<int> armourPackCoinPrice = [.. GameData.Store.Armour.Prices];
    public List<int> armourPackItemCount = [.. GameData.Store.Armour.Counts];

    public static void ResetStatics() => isCreated = false;

    protected override void Awake()
    {
        if (RunManager.ClaimFirst(ref isCreated, this, atOnce: true)) GameController.Instance.storeManager = this;
    }

    public void addCoins(int quantity) => Add(PrefKeys.TotalCoins, quantity);

    public void consumeCoins(int quantity) => Take(PrefKeys.TotalCoins, quantity);

    public int GetTotalCoinsCount() => PrefKeys.TotalCoins.Get();

    public void GiveMediPack(int quantity) => Add(PrefKeys.MedicPackCount, quantity);

    public int GetMediPackCount() => PrefKeys.MedicPackCount.Get();

    /// <summary>One med pack used in a race.</summary>
    public void consumeMediPack() => Take(PrefKeys.MedicPackCount, 1);

    public void GiveMissile(int quantity) => Add(PrefKeys.MissilesCount, quantity);

    public int GetMissileCount() => PrefKeys.MissilesCount.Get();

    public void consumeMissiles() => Take(PrefKeys.MissilesCount, 1);

    public void GiveAirStrike(int quantity) => Add(PrefKeys.AirStrikeCount, quantity);

    public int GetAirStrikeCount() => PrefKeys.AirStrikeCount.Get();

    /// <summary>One air strike used in a race.</summary>
    public void consumeAirStrike() => Take(PrefKeys.AirStrikeCount, 1);

    public void GiveGernades(int quantity) => Add(PrefKeys.Gernades, quantity);

    public int GetGernadesCount() => PrefKeys.Gernades.Get();

    /// <summary>Armour in use, -1 for none.</summary>
    public int GetSelectedArmour() => PrefKeys.SelectedArmour.Get();

    public void SetSelectedArmour(int id) => PrefKeys.SelectedArmour.Set(id);

    public void SetSelectedArmourNone() => PrefKeys.SelectedArmour.Set(-1);

    public bool isArmourPurchased(int id) => PrefKeys.PurchaseArmour[id].Get() != 0;

    public void setArmourPurchased(int id) => PrefKeys.PurchaseArmour[id].Set(1);

    public void consumeArmour(int id) => PrefKeys.PurchaseArmour[id].Set(0);

    public int GetTotalSpins() => PrefKeys.TotalSpins.Get();

    public void addSpins(int quantity) => Add(PrefKeys.TotalSpins, quantity);

    public void consumeSpin() => Take(PrefKeys.TotalSpins, 1);

    // Counts are 32-bit; a sum past the top stays at the top rather than wrapping to a negative balance.
    private static void Add(IntPref key, int quantity) => key.Set(Clamp((long)key.Get() + quantity));

    // Spending never leaves a negative count behind.
    private static void Take(IntPref key, int quantity)
    {
        long left = (long)key.Get() - quantity;
        key.Set(left < 1 ? 0 : Clamp(left));
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
