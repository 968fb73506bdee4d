/*
 * Drives the coin-paying pop-ups and the in-game store as bare components on objects built by
 * hand, without loading a scene. The constructor puts a fake video source behind RewardedVideos,
 * so each test chooses whether a video is loaded and when it ends. A test then wires the
 * component's public fields, asks for a video, finishes it, and reads the wallet in PrefKeys, the
 * panels and the time scale. Wallet and time scale are static, so they are set or known before
 * each act.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>The pop-ups that pay after a video outside the menus: the doubled level reward and the out-of-cash gift, and the in-game store switch.</summary>
[Collection("Game")]
public sealed class RewardPanelsTests : Career.CareerTestBase
{
    /// <summary>
    /// Loaded decides whether a video can be asked for, and Finish plays the moment it ends, so
    /// nothing is paid before a test calls it.
    /// </summary>
    private readonly FakeVideos _videos = new();

    public RewardPanelsTests()
    {
        RewardedVideos.Source = () => _videos;
        new GameObject("StoreManager").AddComponent<StoreManager>();
    }

    private static Text Label(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<Text>();
    }

    /// <summary>
    /// The wallet starts at 500. The first frame pays the level's 350, and the video then adds
    /// twice the level's cash, 2 x 200 = 400, which makes 1250. The label keeps showing the 350.
    /// </summary>
    [Fact]
    public void The_doubled_reward_of_cash_200_on_level_5_adds_400_once_and_shows_350()
    {
        var gc = GameController.Instance;
        gc.Game_Cash = 200;
        gc.SelectedLevel = 5;
        var panel = new GameObject("Game_Won_Panel");
        var congrats = new GameObject("congrats");
        // Starts hidden, so finding it active later proves that the finished video opened it.
        congrats.SetActive(false);
        var checker = panel.AddComponent<DoubleRewerdChecker>();
        var state = panel.AddComponent<GameStatePanel>();
        state.isLevelClearState = true;
        checker.ref_congratesPanel = congrats;
        checker.ref_cash = Label(panel, "ref_cash");
        checker.ref_message = Label(congrats, "message");
        checker.videoBtn = panel.AddComponent<Button>();
        Frame();
        // The panel stays frozen: the race behind it is over.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(500 + 350, PrefKeys.TotalCoins.Get());
        // Set by hand so that the later check sees the finished video clear it.
        state.via_bonusPanel = true;

        checker.WatchVideo();
        _videos.Finish(watched: true);

        Assert.Equal(500 + 350 + 400, PrefKeys.TotalCoins.Get());
        Assert.Equal("$350", checker.ref_cash.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(DoubleRewerdChecker.DoubledText, checker.ref_message.Value);
        Assert.True(congrats.ActiveSelf);
        Assert.False(state.via_bonusPanel);
        Assert.False(checker.videoBtn.Interactable);

        // A second request and a direct call of the callback must both leave the wallet at 1250,
        // since the reward is given once per panel.
        checker.WatchVideo();
        _videos.Finish(watched: true);
        checker.videoCompleteCB();
        Assert.Equal(500 + 350 + 400, PrefKeys.TotalCoins.Get());
        checker.disableME();
        Assert.False(congrats.ActiveSelf);
    }

    /// <summary>
    /// From a wallet of 500, a loaded video watched to the end gives 600, one broken off gives
    /// nothing, and with none loaded the no-video panel opens instead.
    /// </summary>
    [Theory]
    [InlineData(true, true, 600, false)]
    [InlineData(true, false, 500, false)]
    [InlineData(false, true, 500, true)]
    public void The_out_of_cash_video_pays_100_when_watched_to_the_end(bool loaded, bool watched, int after, bool noVideo)
    {
        _videos.Loaded = loaded;
        var pop = new GameObject("ref_POP");
        var none = new GameObject("noVideoPanel");
        none.SetActive(false);
        var cash = new GameObject("OutofCash").AddComponent<OutofCash>();
        cash.ref_POP = pop;
        cash.noVideoPanel = none;
        cash.popUPStatus(false);
        Assert.False(pop.ActiveSelf);
        cash.popUPStatus(true);

        Time.TimeScale = 0f;
        cash.WatchVideo();
        _videos.Finish(watched);

        Assert.Equal(after, PrefKeys.TotalCoins.Get());
        // The race the pop-up sits over stays still.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(noVideo, none.ActiveSelf);
    }

    [Fact]
    public void The_in_game_store_shows_the_store_and_closing_it_lets_time_run()
    {
        var store = new GameObject("ref_store");
        store.SetActive(false);
        var ingame = new GameObject("IngameStore").AddComponent<IngameStore>();
        ingame.ref_store = store;
        ingame.enableStore();
        Assert.True(store.ActiveSelf);
        // Stopped by hand first, so the 1 read at the end can come only from disableStore.
        Time.TimeScale = 0f;
        ingame.disableStore();
        Assert.False(store.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
