/*
 * Pins down how a race is won or lost by distance, by knockout or by a missile, and that the first
 * decision stands. The tests build an OutcomeRig, set the gap and run frames or seconds of game
 * time, then check the messages counted on the bike, the pending delayed calls and the panels.
 * Most of the timing is tested by stopping just before and just after a delay. A decision is made
 * in a frame, so at least one has to run between setting a gap and changing it again.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class RaceOutcomeTests : HudTestBase
{
    /// <summary>
    /// The limit is exclusive and not rounded: 300 does not win but 300.5 does. Two frames are run
    /// so that a win sent again in the second would make the count 2.
    /// </summary>
    [Theory]
    [InlineData(300f, false)]
    [InlineData(300.5f, true)]
    [InlineData(301f, true)]
    [InlineData(299f, false)]
    public void AWinNeedsALeadAboveTheTarget(float gap, bool wins)
    {
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(gap);

        Frames(2);

        Assert.Equal(wins ? 1 : 0, rig.Bike.Wins);
        Assert.Equal(wins, rig.Outcome.IsInvoking("OppeonetBeaten"));
    }

    /// <summary>
    /// The mirror of the win rule with its own limit of 200: -200 races on, -200.5 loses. The
    /// banner shows at once, and its hiding is left pending as a delayed call.
    /// </summary>
    [Theory]
    [InlineData(-200f, false)]
    [InlineData(-199f, false)]
    [InlineData(-200.5f, true)]
    [InlineData(-201f, true)]
    public void ALossNeedsTheRivalMoreThanToBeatAhead(float gap, bool loses)
    {
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(gap);

        Frames(2);

        Assert.Equal(loses, rig.Outcome.stopCalling);
        Assert.Equal(loses, rig.Beaten.ActiveSelf);
        Assert.Equal(loses, rig.Outcome.IsInvoking("disableGameOverText"));
    }

    [Fact]
    public void WinByDistanceShowsTheBannerAfterThreeSecondsAndThePanelFourLater()
    {
        // Seeds the saved progress so that the unlock can be seen: winning level 2 turns 1_2 into
        // 1_3.
        Engine.Prefs.PlayerPrefs.SetString("unlockedMissions", "1_2");
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(400f);
        Frame();

        // The stops fall at about 2.9 and 3.1 seconds for the banner, then 6.9 and 7.2 for the
        // panel, on either side of the 3 and 7 second marks.
        Seconds(2.9f);
        Assert.False(rig.Ticker.ActiveSelf);
        Seconds(0.2f);
        Assert.True(rig.Ticker.ActiveSelf);
        Assert.Equal("You Have beat your Opponent 300.m", rig.TickerLabel.Value);

        Seconds(3.8f);
        Assert.False(rig.WinPanel.ActiveSelf);
        Seconds(0.3f);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, rig.Bike.Wins);
        // The win screen replaces the HUD, so the HUD object itself is switched off.
        Assert.False(rig.Hud.GameObject.ActiveSelf);
        Assert.Equal("1_3", Engine.Prefs.PlayerPrefs.GetString("unlockedMissions", ""));
    }

    [Fact]
    public void AfterAMissileKillTheGapNoLongerDecidesTheRace()
    {
        var rig = OutcomeRig.Build(level: 2);
        var banner = new GameObject("Game_Over").AddComponent<Game_Over>();
        banner.Rocket_Die_Ticker = new GameObject("Rocket_Die_Ticker");
        banner.Rocket_Die_Ticker.SetActive(false);
        rig.SetGap(10f);
        // A frame at a gap of 10 shows the race still open, so the decision found at the end comes
        // from the missile.
        Frame();

        banner.Die_With_Rocket();
        // 500 is well past the target of 300, yet it earns no win because the outcome already
        // counts as decided.
        rig.SetGap(500f);
        Frames(3);

        Assert.True(banner.Rocket_Die_Ticker.ActiveSelf);
        Assert.Contains("it is died with rocket", Log.Lines);
        Assert.Equal(0, rig.Bike.Wins);
        Assert.True(rig.Outcome.Outcome_Decided);
    }

    [Fact]
    public void LossByDistanceHidesTheBannerAndEndsTheRaceFourSecondsOn()
    {
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(-250f);
        Frame();
        Assert.True(rig.Beaten.ActiveSelf);

        // By 2.6 seconds the banner has gone but the race has not ended; the next 1.5 bring the
        // total to 4.1, just past the four-second end.
        Seconds(2.6f);
        Assert.False(rig.Beaten.ActiveSelf);
        Assert.False(rig.Hud.game_end);

        Seconds(1.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, rig.Bike.Losses);
        Assert.True(rig.Hud.game_end);
        Assert.True(rig.Hud.RaceLost);
    }

    // Once a loss has started the race stays lost, whatever the gap does next.
    [Fact]
    public void ALostRaceCannotBeWonBackByClosingTheGap()
    {
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(-250f);
        Frame();
        rig.Hud.Now_Show = true; // the race had started
        // 450 would win an open race; here the loss is already running, so no win is sent or
        // scheduled.
        rig.SetGap(450f);
        Seconds(1f);

        Assert.Equal(0, rig.Bike.Wins);
        Assert.False(rig.Outcome.IsInvoking("OppeonetBeaten"));

        Seconds(3.2f);
        Frame();
        Assert.True(rig.Hud.RaceLost);
        Assert.True(rig.Hud.gameOverPanel!.ActiveSelf);
        // A win arriving now (a rival's knockout ending) keeps its hands off the screen.
        rig.Won.Show();
        // The late win leaves both the win panel and the HUD as they were, so the game-over panel
        // stays in view.
        Assert.False(rig.WinPanel.ActiveSelf);
        Assert.True(rig.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWonRaceCannotBeLostWhenTheRivalPullsAwayDuringTheWinSequence()
    {
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(350f);
        Frame();
        // -400 is twice the losing distance, but the win was decided a frame earlier at 350 and
        // its sequence runs on.
        rig.SetGap(-400f);
        Seconds(3.5f);

        Assert.False(rig.Outcome.stopCalling);
        Assert.False(rig.Beaten.ActiveSelf);

        Seconds(4f);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.False(rig.Hud.RaceLost);
        Assert.Equal(0, rig.Bike.Losses);
    }

    [Fact]
    public void WhileTheRivalLeadsTooFarNoWinCheckOrSurgeIsMade()
    {
        var rig = OutcomeRig.Build(level: 4);
        rig.SetGap(-250f);
        Frames(3);

        Assert.Equal(0, rig.Bike.Wins);
        // The readout keeps following the gap after the loss is decided, and shows it without a
        // sign; the colour tells which side leads.
        Assert.Equal("250", rig.Readout.Value);
        Assert.Equal(Find_Distance.BehindColor, rig.Readout.Color);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12.9 shows 12 and -37.6 shows 37. A gap of zero takes
    /// the ahead colour.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12", true)]
    [InlineData(-37.6f, "37", false)]
    [InlineData(0f, "0", true)]
    public void TheReadoutShowsTheWholeGapInGreenAheadAndRedBehind(float gap, string shown, bool ahead)
    {
        var rig = OutcomeRig.Build(level: 2);
        rig.SetGap(gap);

        Frame();

        Assert.Equal(shown, rig.Readout.Value);
        Assert.Equal(ahead ? Find_Distance.AheadColor : Find_Distance.BehindColor, rig.Readout.Color);
    }

    [Fact]
    public void InLevelsSixAndUpAllRivalsGoneWinsByKnockoutOnce()
    {
        var rig = OutcomeRig.Build(level: 7, rivals: 2);
        rig.SetGap(10f);
        Frame();
        Assert.Equal(0, rig.Bike.Wins);

        // The gap of 10 is far below the target, so only the rivals' disappearance can bring this
        // win.
        foreach (var r in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(r);
        Frames(3);

        Assert.Equal(1, rig.Bike.Wins);
        // A knockout shows its banner within three frames, without the three-second wait of a win
        // by distance; the panel still follows about four seconds later.
        Assert.True(rig.Ticker.ActiveSelf);
        Assert.Equal(Find_Distance.KilledAllText, rig.TickerLabel.Value);
        // The log line is counted as well, since the empty field is seen again in later frames and
        // must not be announced twice.
        Assert.Equal(1, Log.Lines.Count(l => l == "all bikers are destroyed"));
        Seconds(4.1f);
        Assert.True(rig.WinPanel.ActiveSelf);
    }

    [Fact]
    public void InLevelsSixAndUpARivalThatStopsRacingKeepsItsLastPlaceInTheGap()
    {
        var rig = OutcomeRig.Build(level: 9, rivals: 3);
        var rivals = GameObject.FindGameObjectsWithTag("Enemy");
        var ai = new Enemy_Bike_AI[3];
        // Deliberately out of order, to show that the positions are sorted ascending and that the
        // gap is taken from the last one: 100 - 90 = 10.
        float[] z = [40f, 90f, 10f];
        for (int i = 0; i < 3; i++)
        {
            rivals[i].Transform.Position = new Vector3(30f, 0f, z[i]);
            ai[i] = rivals[i].AddComponent<Enemy_Bike_AI>();
        }
        rig.Player.Transform.Position = new Vector3(30f, 0f, 100f);
        Frames(3);
        Assert.Equal([10f, 40f, 90f], rig.Outcome.Bikes_Position);
        Assert.Equal(10f, rig.Outcome.Distance);

        // The leader stops racing and drops back: the gap still counts from where it last raced.
        ai[1].Not_To_Use = false;
        // Setting Not_To_Use to false is what takes the rider out of the race. Were its new place
        // used, the leader would be the one at 40 and the gap 60; it stays at 10 because 90 is
        // remembered.
        rivals[1].Transform.Position = new Vector3(30f, 0f, 20f);
        Frames(3);
        Assert.Equal(10f, rig.Outcome.Distance);

        // A rider still racing that gets further ahead takes over.
        rivals[0].Transform.Position = new Vector3(30f, 0f, 95f);
        Frames(3);
        // 95 passes the remembered 90, so the gap becomes 100 - 95 = 5.
        Assert.Equal(5f, rig.Outcome.Distance, 3);
    }
}
