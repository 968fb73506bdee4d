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
        var rig = HudRig.Build(gameCash: 151);
        Frame();

        Click(target);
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
        var rig = HudRig.Build(level, gameCash: 240);
        rig.Parts.Outcome.Distance_To_Beat_Enim = 450f;
        Frame();

        var s = rig.Parts.StartPanels;
        Assert.Equal("450.m", s.Show_Dist!.Value);
        // The prize the level-cleared screen pays: the race's cash and 30 a level.
        Assert.Equal("$" + (240 + 30 * level), s.Show_Price!.Value);
        Assert.Equal("Entry fee $120   -   you have $500", s.Show_Fee!.Value);
        Assert.Equal(conditions, s.Show_Conditions!.Value);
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
        Assert.NotSame(rig, HudRig.Current);

        Frame();
        Assert.Equal("Entry fee $100 paid   -   you have $400", HudRig.Current!.Parts.StartPanels.Show_Fee!.Value);
        Click("Tab_To_Cont");
        Assert.Equal(400, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.True(HudRig.Current!.Parts.StartPanels.Conditions_Panel!.ActiveSelf);

        // The race after that pays at its start panel again.
        HudRig.Current.Hud.replay();
        Frames(2);
        Click("Tab_To_Cont");
        Assert.Equal(300, PlayerPrefs.GetInt("TotalCoins", -1));
    }
}
