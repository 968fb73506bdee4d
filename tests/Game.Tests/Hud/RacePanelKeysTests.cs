using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class RacePanelKeysTests : HudTestBase
{
    // On a cleared lucky level the bonus is the first thing Enter presses, then the award's
    // collect button, then the way on.
    [Fact]
    public void EnterWalksTheLuckyLevelScreenBonusCollectContinue()
    {
        var rig = HudRig.Build(level: 3);
        var lucky = rig.Parts.ClearedScreen.luckyLevels;
        Assert.Contains(3, lucky);
        int slot = Array.IndexOf(lucky, 3);
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        rig.Parts.Won.Show();
        Frames(2);
        int coins = PlayerPrefs.GetInt("TotalCoins", 500);

        Tap(KeyCode.Enter);
        Assert.True(rig.Parts.ClearedScreen.ref_congratsPanel!.ActiveSelf);
        Assert.True(PlayerPrefs.GetInt("TotalCoins", 500) > coins);

        Tap(KeyCode.Enter);
        Assert.False(rig.Parts.ClearedScreen.ref_congratsPanel.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("luckyLevelStatus" + slot, 0));

        Tap(KeyCode.Enter);
        Assert.Equal(["MainMenu"], HudRig.Loaded);
    }

    [Fact]
    public void TheKeysSkipButtonsThatCannotBePressed()
    {
        var rig = HudRig.Build(level: 2);
        Frame();
        rig.Parts.Won.Show();
        Frames(2);
        Assert.False(rig.Parts.ClearedScreen.ref_Bonus_btn!.Interactable);

        // continue → replay → main menu → save replay → (bonus is locked) → continue
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Enter);

        Assert.Equal(["MainMenu"], HudRig.Loaded);
        Assert.Equal("toMainMenu", PlayerPrefs.GetString("Mainmenu", ""));
    }

    // The start panel is still up under a screen that came up later: Enter belongs to the later one.
    [Fact]
    public void OnlyThePanelShownLastTakesTheKeys()
    {
        PlayerPrefs.SetInt("TotalCoins", 500);
        var rig = HudRig.Build(level: 2);
        Frame();
        rig.Hud.gameOverPanel!.SetActive(true);
        Frame();

        Tap(KeyCode.Enter);

        Assert.Equal(["level2"], HudRig.Loaded);
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.True(rig.Parts.StartPanels.Tab_Panel!.ActiveSelf);
    }
}
