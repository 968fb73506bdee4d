/*
 * Plays the registered game scenes up to a won or lost race and checks the coins, labels and
 * buttons around a rewarded video. The constructor registers the scenes and swaps the video source
 * for a fake, Race sets the purse and loads the level, and each test then brings up an end screen,
 * clicks the offer and calls Finish to complete the video. The stored coin total is compared with
 * what the screen says, so payment and display are checked together.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Game.Tests.Coins;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Hud;

/// <summary>The doubled reward on the real level-cleared screen, and the out-of-cash offer on the race-lost one.</summary>
[Collection("Game")]
public sealed class DoubledRewardTests : GameRunTest
{
    private readonly FakeVideos _videos = new();

    public DoubledRewardTests() : base(4)
    {
        RenderSettings.Reset();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
        RewardedVideos.Source = () => _videos;
    }

    private static string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// A missing object and an inactive one both count as not shown.
    /// </summary>
    private static bool Shows(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;

    private void Race(int level, int cash, int coins)
    {
        // Coins, level and cash are set before the load because starting the race already uses
        // them: the entry fee is taken from this total.
        PrefKeys.TotalCoins.Set(coins);
        var gc = GameController.Instance;
        gc.SelectedLevel = level;
        gc.setwiningCash(cash);
        SceneManager.LoadNow(SceneNames.level2);
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
    }

    [Fact]
    public void Doubling_the_reward_of_cash_200_on_level_5_pays_400_more_and_the_screen_adds_it_up()
    {
        Race(5, 200, 1000);
        // Read once the race has started, so the entry fee is already out of the sums below.
        int afterFee = PrefKeys.TotalCoins.Get();
        GameObject.Find("Game_Won")!.GetComponent<Game_Won>()!.Show();
        Frame();
        var screen = GameObject.Find("Game_Won_Panel")!.GetComponent<GameStatePanel>()!;
        int paid = screen.creditedCoins;
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Shows("ref_doubledRow"));
        Assert.Equal("DOUBLE IT: VIDEO +$400", Text("videoBtn_label"));

        Click("videoBtn");
        _videos.Finish(watched: true);
        Frame();

        Assert.Equal(afterFee + paid + 400, PrefKeys.TotalCoins.Get());
        // The prize line keeps its own figure, 200 race cash + 5 levels x 30 = 350. The video's
        // 400 stands in a separate row and is added only to the total.
        Assert.Equal("$350", Text("Show_Winning_Price"));
        Assert.Equal("$ 400", Text("ref_doubled"));
        Assert.Equal("$ " + (paid + 400), Text("Reward_Show_Total"));
        Assert.Equal(PrefKeys.TotalCoins.Get().ToString(System.Globalization.CultureInfo.InvariantCulture), Text("ref_finalPts"));
        Assert.Equal(DoubleRewerdChecker.DoubledText, Text("ref_message"));
        Assert.Equal(0f, Time.TimeScale);           // the race behind stays still
        Assert.False(GameObject.Find("videoBtn")!.GetComponent<Button>()!.Interactable);

        Click("disableME");
        Assert.False(Shows("ref_congratesPanel"));
        // Closing the congratulations panel must not pay a second time, so the balance is the same
        // as before the click.
        Assert.Equal(afterFee + paid + 400, PrefKeys.TotalCoins.Get());
    }

    /// <summary>
    /// With a fee of 50 for the next race, 40 coins fall short and bring the offer up, while 60
    /// cover it and do not. The video then takes 40 to 140.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(60, false)]
    public void The_race_lost_screen_offers_a_video_for_coins_when_they_do_not_pay_the_next_entry_fee(int coins, bool offered)
    {
        Race(1, 100, coins + 50);                     // the entry fee of 50 leaves the coins asked for
        Assert.Equal(coins, PrefKeys.TotalCoins.Get());
        GameObject.Find("InGameGUI")!.GetComponent<InGameGUI>()!.Game_Over();
        Frames(2);
        Assert.Equal(offered, Shows("ref_POP"));
        if (!offered) return;

        Click("out_of_cash_video");
        _videos.Finish(watched: true);
        Frame();
        Assert.Equal(coins + 100, PrefKeys.TotalCoins.Get());
        Assert.Equal("Thanks! 100 coins are in your purse.", Text("out_of_cash_message"));
        Assert.False(Shows("out_of_cash_video"));
        Assert.Equal(0f, Time.TimeScale);
    }
}
