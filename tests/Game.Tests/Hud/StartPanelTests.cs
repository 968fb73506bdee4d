/*
 * Follows the two panels before a race: the first takes the entry fee, the second shows the
 * conditions and starts the race. The fee is half the game cash, and the balance is kept in
 * PlayerPrefs under TotalCoins. A restart pays ahead and reloads, and the static fee_paid_ahead
 * flag tells the new race's first panel not to charge again. Backing out before the start gives a
 * paid fee back. HudRig.Build makes the race, and a frame has to run before input is sent.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class StartPanelTests : HudTestBase
{
    [Theory]
    [InlineData("Tab_To_Cont")]
    [InlineData("Tab_Btn")]
    public void TheFirstPanelTakesTheEntryFeeOnce(string target)
    {
        PlayerPrefs.SetInt("TotalCoins", 500);
        // An odd amount shows the rounding: 151 / 2 is 75 in integer division. One fee leaves 425,
        // a second would leave 350.
        var rig = HudRig.Build(gameCash: 151);
        Frame();

        Click(target);
        // Enter and a direct call to the handler follow the click, and neither may charge again.
        Tap(KeyCode.Enter);
        rig.Parts.StartPanels.infoPanelClicked();

        Assert.Equal(500 - 75, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.False(rig.Parts.StartPanels.Tab_Panel!.ActiveSelf);
        Assert.True(rig.Parts.StartPanels.Conditions_Panel!.ActiveSelf);
    }

    [Fact]
    public void TheConditionsPanelStartsTheRace()
    {
        var rig = HudRig.Build();
        Frame();
        Time.TimeScale = 0f; // the rival manager freezes the scene at start
        // Enter passes the first panel even at time scale 0, so the panels must not depend on
        // scaled time.
        Tap(KeyCode.Enter);

        Click("conditionalPanelClicked");

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Hud.Now_Show);
        Assert.True(rig.Parts.GuiButtons.ActiveSelf);
        Assert.True(rig.Parts.GamePlayPanel.ActiveSelf);
        Assert.True(rig.Bike.isGameStarted);
        Assert.False(rig.Parts.StartPanels.Conditions_Panel!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, Tab_TO_Continue.BeatOrKill)]
    [InlineData(4, Tab_TO_Continue.BeatOnly)]
    [InlineData(5, Tab_TO_Continue.BeatOnly)]
    [InlineData(6, Tab_TO_Continue.BeatOrKill)]
    public void ThePanelsShowTheTargetThePriceAndTheConditions(int level, string conditions)
    {
        // With 240 in cash the fee is 120. The prize is 300 at level 2 (240 + 60) and 420 at level
        // 6 (240 + 180).
        var rig = HudRig.Build(level, gameCash: 240);
        // Set after the build but before the first frame, and the panel text must already show it.
        rig.Parts.Outcome.Distance_To_Beat_Enim = 450f;
        Frame();

        var s = rig.Parts.StartPanels;
        Assert.Equal("450.m", s.Show_Dist!.Value);
        // The prize the level-cleared screen pays: the race's cash and 30 a level.
        Assert.Equal("$" + (240 + 30 * level), s.Show_Price!.Value);
        Assert.Equal("Entry fee $120   -   you have $500", s.Show_Fee!.Value);
        Assert.Equal(conditions, s.Show_Conditions!.Value);
    }

    // Where the player presses Back: 0 the first panel, 1 the conditions panel (after its fee), 2 the first panel of a restarted race.
    [Theory]
    [InlineData(KeyCode.Escape, 0)]
    [InlineData(KeyCode.Escape, 1)]
    [InlineData(KeyCode.Escape, 2)]
    [InlineData(KeyCode.PadB, 1)]
    public void Back_on_a_start_panel_goes_to_the_main_menu_and_charges_nothing(KeyCode key, int where)
    {
        PlayerPrefs.SetInt("TotalCoins", 500);
        var rig = HudRig.Build(gameCash: 200);
        Frame();
        if (where == 2)
        {
            // The restart takes 100 of the 500 coins at once, and the two frames let the reload
            // finish, so Back is pressed on the new race's first panel.
            rig.Parts.ClearedScreen.restart();
            Frames(2);
            Assert.Equal(400, PlayerPrefs.GetInt("TotalCoins", -1));
        }
        if (where == 1)
        {
            Click("Tab_To_Cont");
            Assert.Equal(400, PlayerPrefs.GetInt("TotalCoins", -1));
        }
        // The restart has already recorded a load of its own; clearing leaves only what Back
        // loads.
        HudRig.Loaded.Clear();

        Tap(key);

        Assert.Equal(["MainMenu"], HudRig.Loaded);
        // At 0 nothing was charged yet. At 1 and 2 the balance stood at 400, so Back has to refund
        // the 100.
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.Equal(1f, Time.TimeScale);
        // The flag is static and outlives the scene: left set, it would let the next race's first
        // panel through without a fee.
        Assert.False(Tab_TO_Continue.fee_paid_ahead);
    }

    [Fact]
    public void Once_the_race_has_started_escape_pauses_it_and_stays()
    {
        var rig = HudRig.Build();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        HudRig.Loaded.Clear();

        Tap(KeyCode.Escape);

        Assert.Empty(HudRig.Loaded);
        Assert.True(rig.Hud.showPause);
    }

    [Fact]
    public void An_enter_tapped_between_two_frames_goes_through_both_panels()
    {
        var rig = HudRig.Build();
        Frame();
        // Down and up again before the frame: only the key queue saw it.
        for (int i = 0; i < 2; i++)
        {
            // One pass is one tap: a frame with the key queued, then a frame with the queue empty.
            // The first tap passes the fee panel, the second starts the race.
            Pad.KeyPresses.Add(KeyCode.Enter);
            Frame();
            Pad.KeyPresses.Clear();
            Frame();
        }
        Assert.True(rig.Bike.isGameStarted);
        Assert.Equal(1f, Time.TimeScale);
    }

    // A restart charges the fee before reloading; the reloaded race's first panel then lets the
    // player through without charging a second time.
    [Fact]
    public void ARestartedRaceCostsOneFee()
    {
        PlayerPrefs.SetInt("TotalCoins", 500);
        var rig = HudRig.Build(gameCash: 200);
        Frame();
        rig.Parts.ClearedScreen.restart();
        Assert.Equal(400, PlayerPrefs.GetInt("TotalCoins", -1));
        Frame();
        Assert.Equal(["level2"], HudRig.Loaded);
        // The reload builds a new rig, so the old variable still points at the race that was left;
        // from here on the test goes through HudRig.Current.
        Assert.NotSame(rig, HudRig.Current);

        Frame();
        Assert.Equal("Entry fee $100 paid   -   you have $400", HudRig.Current!.Parts.StartPanels.Show_Fee!.Value);
        Click("Tab_To_Cont");
        Assert.Equal(400, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.True(HudRig.Current!.Parts.StartPanels.Conditions_Panel!.ActiveSelf);

        // The race after that pays at its start panel again.
        HudRig.Current.Hud.replay();
        // Two frames let the replay reload. The click then brings 400 down to 300, so the fee paid
        // ahead covered one race only.
        Frames(2);
        Click("Tab_To_Cont");
        Assert.Equal(300, PlayerPrefs.GetInt("TotalCoins", -1));
    }
}
