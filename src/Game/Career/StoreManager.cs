using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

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

    // Entry k of a price list buys entry k of the matching count list.
    public List<int> mediPackCoinPrice = [200, 500, 800];
    public List<int> mediPackItemCount = [1, 3, 5];
    public List<int> missilePackCoinPrice = [200, 500, 1000];
    public List<int> missilePackItemCount = [1, 3, 8];
    public List<int> airStrikePackCoinPrice = [100, 500, 1000];
    public List<int> airStrikePackItemCount = [1, 3, 5];
    public List<int> armourPackCoinPrice = [200, 400, 600, 1000];
    public List<int> armourPackItemCount = [120, 140, 160, 200];

    public static void ResetStatics() => isCreated = false;

    protected override void Awake()
    {
        if (isCreated)
        {
            Engine.Core.World.DestroyImmediate(GameObject);
            return;
        }
        isCreated = true;
        DontDestroyOnLoad(GameObject);
        GameController.Instance.storeManager = this;
    }

    public void addCoins(int quantity) => Add("TotalCoins", 500, quantity);

    public void consumeCoins(int quantity) => Take("TotalCoins", 500, quantity);

    public int GetTotalCoinsCount() => PlayerPrefs.GetInt("TotalCoins", 500);

    public void GiveMediPack(int quantity) => Add("MedicPackCount", 0, quantity);

    public int GetMediPackCount() => PlayerPrefs.GetInt("MedicPackCount", 0);

    public void GiveMissile(int quantity) => Add("MissilesCount", 0, quantity);

    public int GetMissileCount() => PlayerPrefs.GetInt("MissilesCount", 0);

    public void consumeMissiles() => Take("MissilesCount", 0, 1);

    public void GiveAirStrike(int quantity) => Add("AirStrikeCount", 0, quantity);

    public int GetAirStrikeCount() => PlayerPrefs.GetInt("AirStrikeCount", 0);

    public void GiveGernades(int quantity) => Add("Gernades", 0, quantity);

    public int GetGernadesCount() => PlayerPrefs.GetInt("Gernades", 0);

    /// <summary>Armour in use, -1 for none.</summary>
    public int GetSelectedArmour() => PlayerPrefs.GetInt("SelectedArmour", -1);

    public void SetSelectedArmour(int id) => PlayerPrefs.SetInt("SelectedArmour", id);

    public void SetSelectedArmourNone() => PlayerPrefs.SetInt("SelectedArmour", -1);

    public bool isArmourPurchased(int id) => PlayerPrefs.GetInt("PurchaseArmour" + id, 0) != 0;

    public void setArmourPurchased(int id) => PlayerPrefs.SetInt("PurchaseArmour" + id, 1);

    public void consumeArmour(int id) => PlayerPrefs.SetInt("PurchaseArmour" + id, 0);

    public int GetTotalSpins() => PlayerPrefs.GetInt("TotalSpins", 0);

    public void addSpins(int quantity) => Add("TotalSpins", 0, quantity);

    public void consumeSpin() => Take("TotalSpins", 0, 1);

    // Counts are 32-bit; a sum past the top stays at the top rather than wrapping to a negative balance.
    private static void Add(string key, int fallback, int quantity) =>
        PlayerPrefs.SetInt(key, Clamp((long)PlayerPrefs.GetInt(key, fallback) + quantity));

    // Spending never leaves a negative count behind.
    private static void Take(string key, int fallback, int quantity)
    {
        long left = (long)PlayerPrefs.GetInt(key, fallback) - quantity;
        PlayerPrefs.SetInt(key, left < 1 ? 0 : Clamp(left));
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
