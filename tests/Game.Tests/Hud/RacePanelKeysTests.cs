using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Ui;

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

        // continue → the doubled reward's video → share → replay → main menu → save replay → (bonus is locked) → continue
        for (int i = 0; i < 6; i++) Tap(KeyCode.Tab);
        Tap(KeyCode.Enter);

        Assert.Equal(["MainMenu"], HudRig.Loaded);
        Assert.Equal("toMainMenu", PlayerPrefs.GetString("Mainmenu", ""));
    }

    // The keys belong to the screen drawn on top: a dialog over the start panel takes them, and a
    // panel of a lower layer that comes up later does not take them from the start panel over it.
    [Fact]
    public void ThePanelDrawnOnTopTakesTheKeys()
    {
        PlayerPrefs.SetInt("TotalCoins", 500);
        var rig = HudRig.Build(level: 2);
        Frame();
        bool answered = false;
        Dialog.Show("A WORD", "Over the start panel.", "OK", () => answered = true);
        Frame();
        Tap(KeyCode.Enter);
        Assert.True(answered);
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoins", -1));

        rig.Hud.gameOverPanel!.SetActive(true); // the HUD's layer, under the start panels
        Frame();
        Tap(KeyCode.Enter);
        Assert.Empty(HudRig.Loaded);
        Assert.Equal(500 - ThrottleBrawl.Career.GameController.Instance.Game_Cash / 2, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.True(rig.Parts.StartPanels.Conditions_Panel!.ActiveSelf);
    }

    [Fact]
    public void SharingAClearedLevelCopiesItsLineAndSaysSo()
    {
        var clipboard = new Engine.Platform.RecordingClipboard();
        Engine.Platform.Clipboard.Use(clipboard);
        var rig = HudRig.Build(level: 4);
        Frame();
        rig.Parts.Won.Show();
        Frames(2);
        Click("CallToShare");
        Assert.Equal(["Throttle Brawl\nAmazing\nI just cleared level 4 of Throttle Brawl. Catch me on the highway!"], clipboard.Texts);
        Assert.NotNull(ThrottleBrawl.Services.Toasts.Current);
        Assert.Equal(["share call start", "share call end"], Log.Lines.Where(l => l.StartsWith("share call", StringComparison.Ordinal)));
    }
}
