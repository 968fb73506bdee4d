using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Race;

/// <summary>
/// The end-of-race screen, level cleared or level failed. The cleared screen credits the level
/// prize and the race bonuses the win panel lists; both offer the lucky-level bonus: each lucky
/// level can be claimed once, by clearing exactly that level and pressing the bonus button for a
/// random coin award.
/// </summary>
public class GameStatePanel : BaseUI
{
    public GameObject? ref_HandPointing;
    public AudioClip? CoinSound;
    public int[] luckyLevels = [];
    public int selectedLevel;
    public int levelStatus;
    public int currentLuckyLevel;
    public Text? ref_BonusText;
    public Text? ref_bonusMsg;
    public Button? ref_Bonus_btn;
    public GameObject? ref_congratsPanel;
    public Image? ref_Locker;
    public Image? ref_inventory;
    public Sprite?[] ref_inventorySprites = [];
    public StoreManager? refStoreManager;
    public int luckyNo;
    public int luckyIndex;
    public bool isLevelClearState;
    public bool via_bonusPanel;
    /// <summary>The race bonuses of the win panel (the HUD's end-of-race cash), credited with the prize.</summary>
    public int raceBonus;
    /// <summary>The coin balance shown on the screen, written again whenever this screen credits coins.</summary>
    public Text? ref_TotalCoins;
    /// <summary>What the cleared screen credited for the race: the prize plus the race bonuses.</summary>
    public int creditedCoins;


    /// <summary>The level prize the cleared screen credits: the race's cash plus the level data's prize for each level.</summary>
    public static int LevelPrize(GameController gc) => gc.Game_Cash + GameData.Levels.PrizePerLevel * gc.SelectedLevel;

    protected override void Awake() => Time.TimeScale = 0f;

    protected override void Start()
    {
        var gc = GameController.Instance;
        refStoreManager = Store();
        if (isLevelClearState)
        {
            // What the win panel lists is what is paid: the prize and every race bonus.
            int prize = LevelPrize(gc) + Math.Max(0, raceBonus);
            if (Exists(refStoreManager))
            {
                refStoreManager.addCoins(prize);
                creditedCoins = prize;
                ShowCoins();
            }
            else Log.Warning("GameStatePanel: no coin store in the scene; the prize of " + prize + " was not credited");
        }
        Sound()?.ref_BikerSound(false);
        setLuckyLevelStatus();
    }

    private void ShowCoins()
    {
        if (Exists(ref_TotalCoins) && Exists(refStoreManager)) ref_TotalCoins.Value = refStoreManager.GetTotalCoinsCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static StoreManager? Store()
    {
        var s = GameController.Instance.storeManager;
        if (Exists(s)) return s;
        s = GameObject.FindObjectOfType<StoreManager>();
        return Exists(s) ? s : null;
    }

    /// <summary>Finds the lowest unclaimed lucky level not below the level just played and shows it.</summary>
    public void setLuckyLevelStatus()
    {
        selectedLevel = GameController.Instance.SelectedLevel;
        for (int i = 0; i < luckyLevels.Length; i++)
        {
            levelStatus = PrefKeys.LuckyLevelStatus[i].Get();
            if (selectedLevel > luckyLevels[i] || levelStatus != 0) continue;
            luckyIndex = i;
            currentLuckyLevel = luckyLevels[i];
            if (Exists(ref_BonusText)) ref_BonusText.Value = "on Levl:" + currentLuckyLevel;
            checkBonusStatus();
            return;
        }
        // No lucky level ahead: the screen shows none.
        if (Exists(ref_BonusText)) ref_BonusText.Value = "";
    }

    /// <summary>Unlocks the bonus button when the level just cleared is the current lucky level.</summary>
    public void checkBonusStatus()
    {
        if (!isLevelClearState || luckyIndex < 0 || luckyIndex >= luckyLevels.Length) return;
        if (selectedLevel != luckyLevels[luckyIndex]) return;
        if (Exists(ref_Bonus_btn)) ref_Bonus_btn.Interactable = true;
        if (Exists(ref_HandPointing)) ref_HandPointing.SetActive(true);
        if (Exists(ref_Locker)) ref_Locker.GameObject.SetActive(false);
    }

    public void bonusClick()
    {
        Sound()?.PlayButtonClick();
        if (Exists(ref_congratsPanel)) ref_congratsPanel.SetActive(true);
        showRewardPOP();
    }

    /// <summary>Draws one of the level data's three lucky awards, credits it and shows it.</summary>
    public void showRewardPOP()
    {
        via_bonusPanel = true;
        var cam = Camera.Main;
        if (CoinSound is not null) AudioSource.PlayClipAtPoint(CoinSound, Exists(cam) ? cam.Transform.Position : Vector3.Zero);
        luckyNo = Rng.Range(1, 4);
        Log.Info("HELLO " + luckyNo);
        int coins = GameData.Levels.LuckyAwards[luckyNo - 1];
        if (Exists(ref_inventory) && luckyNo - 1 < ref_inventorySprites.Length) ref_inventory.Sprite = ref_inventorySprites[luckyNo - 1];
        if (Exists(ref_bonusMsg)) ref_bonusMsg.Value = "You have been awarded with " + coins + " $";
        if (!Exists(refStoreManager)) refStoreManager = Store();
        if (Exists(refStoreManager)) refStoreManager.addCoins(coins);
        ShowCoins();
        if (Exists(ref_congratsPanel)) ref_congratsPanel.SetActive(true);
    }

    /// <summary>Closes the congratulation panel; after a bonus it records the claim and locks the button again.</summary>
    public void disableCongratsPanel()
    {
        if (!via_bonusPanel) return;
        if (luckyLevels.Length > 0)
        {
            PrefKeys.LuckyLevelStatus[luckyIndex].Set(1);
            luckyIndex = Math.Min(luckyIndex + 1, luckyLevels.Length - 1);
            currentLuckyLevel = luckyLevels[luckyIndex];
            if (Exists(ref_BonusText)) ref_BonusText.Value = "Clear Levl:" + currentLuckyLevel;
        }
        if (Exists(ref_Bonus_btn)) ref_Bonus_btn.Interactable = false;
        if (Exists(ref_congratsPanel)) ref_congratsPanel.SetActive(false);
        if (Exists(ref_HandPointing)) ref_HandPointing.SetActive(false);
        if (Exists(ref_Locker)) ref_Locker.GameObject.SetActive(true);
        via_bonusPanel = false;
    }

    public void openStore() { }
}
