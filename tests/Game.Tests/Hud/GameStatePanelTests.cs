/*
 * Builds a bare result screen around GameStatePanel and checks what it pays and which lucky level
 * it offers. Screen sets the race result on GameController, assembles the panel with its widgets
 * and steps one frame, after which the tests read the widgets, the panel's fields and the stored
 * preferences. Coins live under "TotalCoins", and a claimed lucky level under "luckyLevelStatus"
 * plus its index, so claims have to be stored before the panel is built. Awarding and claiming are
 * separate steps: a bonus press pays, and closing the congratulations panel records the claim.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

using World = ThrottleBrawl.Engine.Core.World;

[Collection("Game")]
public class GameStatePanelTests : HudTestBase
{
    /// <summary>
    /// Screen fills these with the widgets of the panel it builds. They stay null in a test that
    /// builds its panel by hand.
    /// </summary>
    private Button _bonus = null!;
    private GameObject _congrats = null!;
    private GameObject _hand = null!;
    private Image _locker = null!;
    private Text _caption = null!;
    private Text _message = null!;
    private Text _coins = null!;

    /// <summary>A result screen with the lucky levels 3, 7 and 12 and a coin store.</summary>
    private GameStatePanel Screen(int level, bool cleared, int gameCash = 0)
    {
        // The result goes in before the panel exists, because the panel works out its prize and
        // its lucky level as it comes up.
        var gc = GameController.Instance;
        gc.SelectedLevel = level;
        gc.Game_Cash = gameCash;
        GameStatePanel panel = null!;
        World.Current.Build(() =>
        {
            new GameObject("StoreManager").AddComponent<StoreManager>();
            var canvas = new GameObject("result");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            panel = canvas.AddComponent<GameStatePanel>();
            panel.isLevelClearState = cleared;
            panel.luckyLevels = [3, 7, 12];
            panel.ref_inventorySprites = [null, null, null];
            _bonus = Child(canvas, "ref_Bonus_btn").AddComponent<Button>();
            // The button starts locked and the congratulations panel and hand start hidden, so an
            // unlocked state seen by a test must have been set by the panel itself.
            _bonus.Interactable = false;
            _congrats = Child(canvas, "ref_congratsPanel");
            _congrats.SetActive(false);
            _hand = Child(canvas, "ref_HandPointing");
            _hand.SetActive(false);
            _locker = Child(canvas, "ref_Locker").AddComponent<Image>();
            _caption = Child(canvas, "ref_BonusText").AddComponent<Text>();
            _message = Child(canvas, "ref_bonusMsg").AddComponent<Text>();
            _coins = Child(canvas, "ref_TotalCoins").AddComponent<Text>();
            panel.ref_TotalCoins = _coins;
            panel.ref_Bonus_btn = _bonus;
            panel.ref_congratsPanel = _congrats;
            panel.ref_HandPointing = _hand;
            panel.ref_Locker = _locker;
            panel.ref_BonusText = _caption;
            panel.ref_bonusMsg = _message;
        });
        Frame();
        return panel;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// A lucky level is a candidate when it is unclaimed and not below the played level; the button
    /// unlocks only if the candidate is the played level and the race was cleared. Level 4 passes
    /// over 3 and shows 7 at index 1. Level 3 with index 0 claimed also moves on to 7, still
    /// locked. Level 13, or level 5 with 7 and 12 claimed, leaves no candidate: the caption is
    /// empty and the index 0.
    /// </summary>
    [Theory]
    // level, claimed lucky indexes, cleared → caption, button unlocked, index
    [InlineData(3, "", true, "on Levl:3", true, 0)]
    [InlineData(2, "", true, "on Levl:3", false, 0)]
    [InlineData(4, "", true, "on Levl:7", false, 1)]
    [InlineData(7, "1", true, "on Levl:12", false, 2)]
    [InlineData(3, "0", true, "on Levl:7", false, 1)]
    [InlineData(3, "", false, "on Levl:3", false, 0)]
    [InlineData(13, "", true, "", false, 0)]
    [InlineData(5, "1,2", true, "", false, 0)]
    public void TheScanPicksTheLowestUnclaimedLuckyLevelNotBelowThePlayedOne(int level, string claimed, bool cleared,
        string caption, bool unlocked, int index)
    {
        // An empty claim list gives no entries because empty parts are removed, so no key is
        // written for it.
        foreach (var i in claimed.Split(',', StringSplitOptions.RemoveEmptyEntries))
            PlayerPrefs.SetInt("luckyLevelStatus" + i, 1);

        var panel = Screen(level, cleared);

        Assert.Equal(caption, _caption.Value);
        Assert.Equal(unlocked, _bonus.Interactable);
        Assert.Equal(unlocked, _hand.ActiveSelf);
        Assert.Equal(!unlocked, _locker.GameObject.ActiveSelf);
        Assert.Equal(index, panel.luckyIndex);
    }

    [Theory]
    [InlineData(true, 200, 5)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 200, 5)]
    public void TheClearedScreenCreditsTheRaceCashPlusThePrizePerLevelOnce(bool cleared, int gameCash, int level)
    {
        Screen(level, cleared, gameCash);
        // Further frames after the one in Screen, so a prize credited on each frame would
        // overshoot the expected sum.
        Frames(3);

        // For example, cash 200 on level 5 at 30 a level gives 350, and the starting 500 become
        // 850. A lost race adds nothing, whatever its cash.
        int prize = cleared ? gameCash + GameData.Levels.PrizePerLevel * level : 0;
        Assert.Equal(500 + prize, PlayerPrefs.GetInt("TotalCoins", 500));
    }

    [Fact]
    public void ThePrizeAndTheLuckyAwardsAreTheLevelDatas()
    {
        // Replaced before the panel is built, so the figures can only come from the level data.
        // The three awards are equal to make the sum independent of which one is drawn: 500 + 100
        // + 135 = 735, then 742 after the bonus.
        GameData.Use(levels: GameData.Levels with { PrizePerLevel = 45, LuckyAwards = [7, 7, 7] });
        var panel = Screen(3, true, 100);
        Frames(3);
        Assert.Equal(500 + 100 + 45 * 3, PlayerPrefs.GetInt("TotalCoins", -1));

        panel.bonusClick();
        Assert.Equal(500 + 100 + 45 * 3 + 7, PlayerPrefs.GetInt("TotalCoins", -1));
    }

    /// <summary>
    /// The same race bonus is handed over in both cases, but it is paid only on a cleared race: 200
    /// + 150 + 108 = 458 credited, for a balance of 958. After a loss the credit stays 0 and the
    /// label stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, 108)]
    [InlineData(false, 108)]
    public void TheClearedScreenAlsoPaysTheRaceBonusesAndShowsTheBalance(bool cleared, int bonus)
    {
        int coins = 500 + (cleared ? 200 + GameData.Levels.PrizePerLevel * 5 + bonus : 0);
        var gc = GameController.Instance;
        gc.SelectedLevel = 5;
        gc.Game_Cash = 200;
        GameStatePanel panel = null!;
        Text label = null!;
        World.Current.Build(() =>
        {
            new GameObject("StoreManager").AddComponent<StoreManager>();
            var go = new GameObject("result");
            // Kept inactive while it is put together, so that the bonus can be set before the
            // panel comes up and credits the coins.
            go.SetActive(false);
            panel = go.AddComponent<GameStatePanel>();
            panel.isLevelClearState = cleared;
            panel.luckyLevels = [3];
            label = Child(go, "ref_TotalCoins").AddComponent<Text>();
            panel.ref_TotalCoins = label;
        });
        // The win panel hands over its bonuses as it brings the screen up.
        panel.raceBonus = bonus;
        panel.GameObject.SetActive(true);
        Frames(3);

        Assert.Equal(coins, PlayerPrefs.GetInt("TotalCoins", 500));
        Assert.Equal(cleared ? coins - 500 : 0, panel.creditedCoins);
        Assert.Equal(cleared ? coins.ToString() : "", label.Value);
    }

    [Fact]
    public void ItStopsTimeWhenItComesUp()
    {
        Screen(3, true);

        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void EachPressAwardsButClosingThePanelClaimsTheLuckyLevelOnce()
    {
        var panel = Screen(3, true);
        // Read after Screen has run a frame, so the level prize is already included and the
        // differences below are the bonus awards alone.
        int before = PlayerPrefs.GetInt("TotalCoins", -1);

        panel.bonusClick();
        int first = PlayerPrefs.GetInt("TotalCoins", -1) - before;
        panel.bonusClick();
        // Taking away the first award as well isolates the second. The two may differ, since each
        // press draws anew.
        int second = PlayerPrefs.GetInt("TotalCoins", -1) - before - first;

        Assert.Contains(first, GameData.Levels.LuckyAwards);
        Assert.Contains(second, GameData.Levels.LuckyAwards);
        Assert.Equal(PlayerPrefs.GetInt("TotalCoins", -1).ToString(), _coins.Value);
        Assert.True(_congrats.ActiveSelf);
        Assert.Equal("You have been awarded with " + second + " $", _message.Value);
        Assert.Contains("HELLO " + panel.luckyNo, Log.Lines);

        // Closed twice on purpose: the first close claims index 0 and moves on to index 1, and the
        // second must not claim index 1 too.
        panel.disableCongratsPanel();
        panel.disableCongratsPanel();

        Assert.Equal(1, PlayerPrefs.GetInt("luckyLevelStatus0", 0));
        Assert.False(PlayerPrefs.HasKey("luckyLevelStatus1"));
        Assert.Equal(1, panel.luckyIndex);
        Assert.Equal("Clear Levl:7", _caption.Value);
        Assert.False(_bonus.Interactable);
        Assert.False(_congrats.ActiveSelf);
        Assert.False(_hand.ActiveSelf);
        Assert.True(_locker.GameObject.ActiveSelf);
    }

    [Fact]
    public void AfterTheLastLuckyLevelTheIndexStaysOnIt()
    {
        // With the first two claimed, level 12 is offered at index 2, the last one. Closing still
        // records the claim, but there is no further index to move to.
        PlayerPrefs.SetInt("luckyLevelStatus0", 1);
        PlayerPrefs.SetInt("luckyLevelStatus1", 1);
        var panel = Screen(12, true);

        panel.showRewardPOP();
        panel.disableCongratsPanel();

        Assert.Equal(2, panel.luckyIndex);
        Assert.Equal("Clear Levl:12", _caption.Value);
        Assert.Equal(1, PlayerPrefs.GetInt("luckyLevelStatus2", 0));
    }

    /// <summary>
    /// Without an award, closing must not use up the lucky level: no claim is stored and the button
    /// can still be pressed.
    /// </summary>
    [Fact]
    public void ClosingWithoutABonusRecordsNothing()
    {
        var panel = Screen(3, true);

        panel.disableCongratsPanel();

        Assert.False(PlayerPrefs.HasKey("luckyLevelStatus0"));
        Assert.True(_bonus.Interactable);
    }

    [Fact]
    public void TheAwardsAreTenThirtyAndAHundredCoins()
    {
        var panel = Screen(3, true);
        var seen = new HashSet<int>();
        // Sixty awards give each of the three numbers ample chance to turn up. luckyNo counts from
        // 1, hence the - 1 when it picks the expected amount.
        for (int i = 0; i < 60; i++)
        {
            int before = PlayerPrefs.GetInt("TotalCoins", -1);
            panel.showRewardPOP();
            int got = PlayerPrefs.GetInt("TotalCoins", -1) - before;
            Assert.Equal(new[] { 10, 30, 100 }[panel.luckyNo - 1], got);
            seen.Add(panel.luckyNo);
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }
}
