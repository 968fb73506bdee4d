/*
 * Plays the whole path of a new player: hub, location, board, garage, race and back to the board,
 * once with clicks and once with keys. Both runs share HubWithWelcome for the starting state and
 * AssertOnBoardAfterTheRace for the end, so the two ways of input must leave the same stored
 * values. Each step waits for the next scene or for an entrance animation before it acts. A
 * further test buys a location and then picks it.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>A new player through the older front-end, from the hub to a won race and back to the board, with the mouse and with the keys alone.</summary>
[Collection("Game")]
public sealed class ClassicFlowTests : ClassicTestBase
{
    /// <summary>
    /// What level 1 costs to enter. Both runs pay it once out of the 1000 granted by the welcome
    /// note.
    /// </summary>
    private const int Level1Entry = 50;

    /// <summary>
    /// Needs a player with no stored cash: the hub logs that the amount is zero and grants 1000.
    /// The menu buttons stay hidden while the note is up.
    /// </summary>
    private void HubWithWelcome()
    {
        Open(SceneNames.MainMenu);
        Assert.True(Shows("Welcome_Note"));
        Assert.Equal(1000, PrefKeys.UserCash.Get());
        Assert.True(Log.Contains("amount is zero"));
        Assert.False(Shows("Main_Menu_Buttons"));
    }

    private void AssertOnBoardAfterTheRace()
    {
        Assert.Equal(SceneNames.Level_Sellection, SceneManager.ActiveScene.Name);
        // 1000 less the entry of 50 leaves 950, and the win itself has not changed this balance.
        Assert.Equal(1000 - Level1Entry, PrefKeys.UserCash.Get());
        Assert.Equal("1_2", PrefKeys.UnlockedMissions.Get());
        Assert.Equal(2, PrefKeys.OpenLevel.Get());
        // The board shows level 2 open now.
        Assert.False(Shows("Unlock_2"));
        Assert.True(Shows("Unlock_3"));
        Assert.Equal((1000 - Level1Entry).ToString(System.Globalization.CultureInfo.InvariantCulture), Widget<Text>("Cash_Show").Value);
    }

    [Fact]
    public void WithTheMouse()
    {
        HubWithWelcome();
        Click("Tab_TO_Con");
        Assert.Equal(1, PrefKeys.StartUpCash.Get());
        Wait(1.8f);                                 // the title fades and the buttons slide in
        Click("Play");
        UntilScene(SceneNames.LocationScene);
        Wait(1.3f);                                 // the tiles fade in
        Assert.Equal("1000", Widget<Text>("points").Value);
        Click("location_1");
        Assert.True(Shows("location"));
        Click("Mode1Pressed");
        UntilScene(SceneNames.Level_Sellection);
        // The same controller is read again after later scene loads, so the choices made on each
        // screen must survive them.
        var gc = GameController.Instance;
        Assert.Equal((1, 1), (gc.selectedStage, gc.GetGameMode()));

        Click("Level1");
        Assert.True(Shows("Cash_Panel"));
        // The total label shows the entry of 50, not the player's 1000, and the prize is twice the
        // entry.
        Assert.Equal(("50", "50", "100"), (Widget<Text>("Show_Entry_Cash").Value, Widget<Text>("Show_Total_Cash").Value, Widget<Text>("Show_Winning_Cash").Value));
        Click("Play");
        Assert.Equal(1000 - Level1Entry, PrefKeys.UserCash.Get());
        UntilScene(SceneNames.BikeSelection);
        Wait(0.7f);                                 // the garage fades in
        Click("selectBtn");
        Assert.True(Shows("Loading_Screen"));
        UntilScene(SceneNames.level2);
        Assert.Equal((1, 1, Level1Entry), (gc.SelectedLevel, gc.bikeSelected, gc.Game_Cash));

        StartRace(keys: false);
        WinRace();
        Click("continueBtn");
        UntilScene(SceneNames.Level_Sellection);
        AssertOnBoardAfterTheRace();
    }

    [Fact]
    public void WithTheKeysAlone()
    {
        HubWithWelcome();
        Tap(KeyCode.Enter);                         // the note's button has the focus
        Assert.False(Shows("Welcome_Note"));
        Wait(1.8f);
        Assert.Equal("Play", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        UntilScene(SceneNames.LocationScene);
        Wait(1.3f);
        Tap(KeyCode.Enter);                         // location 1 has the focus
        Assert.True(Shows("location"));
        Assert.Equal("Mode1Pressed", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        UntilScene(SceneNames.Level_Sellection);
        Assert.Equal("Level1", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        Assert.Equal("Play", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        UntilScene(SceneNames.BikeSelection);
        // Right and Enter press the right arrow, which shows bike 2. Left returns to the select
        // button, the second Left reaches the left arrow, and Enter brings bike 1 back. One Right
        // then ends on the select button, ready to confirm.
        Tap(KeyCode.Right);                         // to bike 2 and back: the keys reach the arrows
        Tap(KeyCode.Enter);
        Tap(KeyCode.Left);
        Tap(KeyCode.Left);
        Tap(KeyCode.Enter);
        Assert.Equal(1, BikeSelectionUIShown());
        Tap(KeyCode.Right);
        Assert.Equal("selectBtn", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        UntilScene(SceneNames.level2);

        StartRace(keys: true);
        WinRace();
        Tap(KeyCode.Enter);                         // CONTINUE is the panel's chosen button
        UntilScene(SceneNames.Level_Sellection);
        AssertOnBoardAfterTheRace();
    }

    private static int BikeSelectionUIShown() => GameObject.FindObjectOfType<Garage.BikeSelectionUI>()!.bike_index;

    /// <summary>
    /// Location 3 costs 5000, so 6000 falls to 1000. The first press only buys; the second finds
    /// the location open, shows the traffic choice and takes no more cash.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_click_buys_location_three_and_the_next_picks_it(bool keys)
    {
        PrefKeys.StartUpCash.Set(1);
        PrefKeys.UserCash.Set(6000);
        Open(SceneNames.LocationScene);
        Wait(1.3f);
        Assert.True(Shows("lockSprite_3"));
        if (keys)
        {
            // Focus starts on location 1, so two steps to the right reach location 3 even though
            // it is locked.
            Tap(KeyCode.Right);
            Tap(KeyCode.Right);
            Assert.Equal("location_3", Navigator.Current!.Focused!.GameObject.Name);
            Tap(KeyCode.Enter);
        }
        else Click("location_3");
        Assert.Equal(1000, PrefKeys.UserCash.Get());
        Assert.Equal(1, PrefKeys.TrackLocked[3].Get());
        Assert.False(Shows("lockSprite_3"));
        Assert.False(Shows("location"));
        Assert.Equal("1000", Widget<Text>("points").Value);

        if (keys) Tap(KeyCode.Enter);
        else Click("location_3");
        Assert.True(Shows("location"));
        Assert.Equal(3, GameController.Instance.selectedStage);
        Assert.Equal(1000, PrefKeys.UserCash.Get());
    }
}
