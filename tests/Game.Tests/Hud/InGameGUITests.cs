/*
 * Runs the race HUD on a bike whose own step is switched off, so a test writes the bike's counters
 * directly and reads what InGameGUI makes of them. StartedRace builds the rig and clicks away the
 * start panels, since pausing and drawing wait for that. After a counter changes, a frame has to
 * pass before the HUD and the drawn items reflect it. The tests cover the sliding trays, the best
 * score, pausing, scene changes, end-of-race cash and the drawn texts, with results read from the
 * HUD's fields, the preferences and the frame's draw list.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class InGameGUITests : HudTestBase
{
    private HudRig StartedRace()
    {
        var rig = HudRig.Build();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        return rig;
    }

    /// <summary>
    /// Gives the slide position of a tray by its test key; "cc", the close calls, takes the default
    /// branch.
    /// </summary>
    private static float Threshold(InGameGUI hud, string tray) => tray switch
    {
        "hs" => hud.hs_threshold,
        "op" => hud.opd_threshold,
        _ => hud.close_call_threshold,
    };

    /// <summary>
    /// Sets the counter that brings the matching tray in; 0 sends it out again. Close calls are a
    /// whole number, so the value is cut to an int.
    /// </summary>
    private static void SetStretch(player_controls bike, string tray, float value)
    {
        switch (tray)
        {
            case "hs": bike.show_hs = value; break;
            case "op": bike.show_op_lane_dis = value; break;
            default: bike.show_close_calls = (int)value; break;
        }
    }

    [Theory]
    [InlineData("hs")]
    [InlineData("op")]
    [InlineData("cc")]
    public void ATraySlidesFullyInInAboutThreeTenthsOfASecondAndOutAgain(string tray)
    {
        var rig = StartedRace();
        SetStretch(rig.Bike, tray, 2f);

        // At 1/60 s the tray is still moving after 15 frames and must have arrived after 19. The
        // 30 frames that follow prove that it stops at TrayIn and does not run past it.
        Frames(15); // 0.25 s
        float partWay = Threshold(rig.Hud, tray);
        Frames(4);  // 0.32 s
        Assert.InRange(partWay, 1f, InGameGUI.TrayIn - 1f);
        Assert.Equal(InGameGUI.TrayIn, Threshold(rig.Hud, tray));
        Frames(30);
        Assert.Equal(InGameGUI.TrayIn, Threshold(rig.Hud, tray));

        SetStretch(rig.Bike, tray, 0f);
        Frames(19);
        Assert.Equal(0f, Threshold(rig.Hud, tray));
    }

    [Fact]
    public void TheTraysFollowTheirSlidePositions()
    {
        var rig = StartedRace();
        rig.Bike.show_hs = 1f;
        rig.Bike.show_op_lane_dis = 1f;
        rig.Bike.show_close_calls = 1;
        Frames(30);

        // With the trays fully in, the slide position is 275. The high-speed tray subtracts it and
        // moves left, from 1060 to 785, while the other two add it to a negative start and move
        // right, from -247 to 28.
        Assert.Equal(1060f - 275f, rig.Hud.hs_trayR.X);
        Assert.Equal(1250f - 275f, rig.Hud.hs_textR.X);
        Assert.Equal(275f - 247f, rig.Hud.op_dir_trayR.X);
        Assert.Equal(275f - 196f, rig.Hud.op_dir_textR.X);
        Assert.Equal(275f - 247f, rig.Hud.combo_trayR.X);
        Assert.Equal(275f - 50f, rig.Hud.combo_textR.X);
    }

    /// <summary>
    /// A tie keeps the stored best, and only a higher score is written: 101 replaces 100, but 99
    /// and 100 do not.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100)]
    [InlineData(100, 99, 100)]
    [InlineData(100, 101, 101)]
    [InlineData(0, 250, 250)]
    public void OnlyAScoreAboveTheBestReplacesIt(int best, int score, int stored)
    {
        PlayerPrefs.SetInt("highest_score", best);
        var rig = StartedRace();
        rig.Bike.total_score = score;
        // Lets the HUD take the score over from the bike before the race is ended.
        Frame();

        rig.Hud.call_game_end();

        Assert.Equal(stored, PlayerPrefs.GetInt("highest_score", -1));
    }

    [Fact]
    public void ALossLeavesTheBestScoreAndShowsTheGameOverPanel()
    {
        PlayerPrefs.SetInt("highest_score", 10);
        var rig = StartedRace();
        rig.Bike.total_score = 500;
        Frame();

        // A loss must not store the score, even though 500 would beat the best of 10.
        rig.Hud.Game_Over();
        Frame();

        Assert.Equal(10, PlayerPrefs.GetInt("highest_score", -1));
        Assert.True(rig.Hud.gameOverPanel!.ActiveSelf);
        Assert.False(rig.Parts.GuiButtons.ActiveSelf);
        Assert.True(rig.Hud.RaceLost);
        // Every GUI pass after the end counts round 0..3, kept in memory (no store write each
        // frame) and stored when the race's HUD goes.
        Frames(5);
        Assert.Equal(-1, PlayerPrefs.GetInt("FailedTime", -1));
        // Destroying the HUD triggers the write. One frame after the loss and five more make six
        // passes, and 6 % 4 stores 2; the -1 above shows that the key did not exist until then.
        Engine.Core.World.DestroyImmediate(rig.Hud.GameObject);
        Assert.Equal(6 % 4, PlayerPrefs.GetInt("FailedTime", -1));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.PadStart)]
    public void PauseKeysStopTimeAndTheSameKeysResume(KeyCode key)
    {
        var rig = StartedRace();
        Assert.Equal(1f, Time.TimeScale);

        // Tap also releases the key, so the second tap counts as a new press and not as the first
        // one still held.
        Tap(key);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(InGameGUI.is_paused);
        Assert.True(AudioListener.Pause);
        Assert.True(rig.Parts.PausePanel.ActiveSelf);
        Assert.False(rig.Parts.GuiButtons.ActiveSelf);

        Tap(key);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(InGameGUI.is_paused);
        Assert.False(AudioListener.Pause);
        Assert.False(rig.Parts.PausePanel.ActiveSelf);
        Assert.True(rig.Parts.GuiButtons.ActiveSelf);
    }

    [Fact]
    public void BeforeTheRaceStartsThePauseKeyDoesNothing()
    {
        // Built without clicking the start panels away, which is the state in which the pause key
        // has to be ignored.
        var rig = HudRig.Build();
        Frame();

        Tap(KeyCode.Escape);

        Assert.False(rig.Hud.showPause);
        Assert.False(rig.Parts.PausePanel.ActiveSelf);
    }

    [Fact]
    public void ThePauseButtonAndThePanelButtonsWorkByNameThroughTheUiKit()
    {
        var rig = StartedRace();

        Click("pauseBtn");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Hud.showPause);

        Click("resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Hud.showPause);

        Click("pauseBtn");
        // Leaving from a paused race has to restart the clock and clear the class-wide pause flag,
        // or the next scene would begin frozen.
        Click("mainmenu");
        Assert.Equal(["MainMenu"], HudRig.Loaded);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Hud.hideALL_ongui);
        Assert.False(InGameGUI.is_paused);
    }

    [Fact]
    public void ArrowsAndEnterPressTheHighlightedPauseButton()
    {
        StartedRace();
        Tap(KeyCode.Escape);

        // One step down from the button highlighted at first reaches the one that reloads the
        // race, so "level2" is recorded again after Build cleared the list.
        Tap(KeyCode.Down);
        Tap(KeyCode.Enter);

        Assert.Equal(["level2"], HudRig.Loaded);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ContinueGoesToTheMenuAndAsksForItsMissionScreen()
    {
        var rig = StartedRace();

        rig.Hud.continueBtn();
        Frame();

        Assert.Equal(["MainMenu"], HudRig.Loaded);
        // The request for the mission screen travels through the preferences, since the HUD's
        // scene is replaced by the menu.
        Assert.Equal("toMainMenu", PlayerPrefs.GetString("Mainmenu", ""));
    }

    [Fact]
    public void TheEndOfRaceCashFiguresComeFromTheFinalStatistics()
    {
        var rig = StartedRace();
        rig.Bike.total_distance = 7.9f;
        rig.Bike.close_calls = 3;
        rig.Bike.keep_above_hs = 5.5f;
        rig.Bike.opposit_lane_dis = 12.75f;

        rig.Hud.call_game_end();

        // The order is distance, close calls, high speed, opposite lane, in whole coins: 7.9 gives
        // 3, 3 calls give 15, 5.5 gives 4 and 12.75 gives 12, which add up to 34.
        Assert.Equal([3, 15, 4, 12], rig.Hud.cashier);
        Assert.Equal(34, rig.Hud.final_cash);
        Assert.Contains("final_cash 34", Log.Lines);
        Assert.False(rig.Parts.GuiButtons.ActiveSelf);
    }

    [Fact]
    public void TheWinPanelShowsThePrizeStatisticsAndCashAndPaysWhatItShows()
    {
        PlayerPrefs.SetInt("TotalCoins", 1000);
        var rig = StartedRace();
        rig.Bike.total_distance = 7.9f;
        rig.Bike.close_calls = 3;
        rig.Bike.keep_above_hs = 5.5f;
        rig.Bike.opposit_lane_dis = 12.75f;
        // Read after the start, so that anything the start takes from the 1000 does not disturb
        // the sums.
        int coinsBefore = PlayerPrefs.GetInt("TotalCoins", 0);

        rig.Parts.Won.Show();

        // Level 2 with a race cash of 150: a prize of 150 + 2 x 30, and 34 in race bonuses.
        var w = rig.Parts.Won;
        Assert.Equal("$210", w.Show_Winning_Price!.Value);
        // Distance and high speed lose their fraction on the panel (7.9 shows 7, 5.5 shows 5),
        // while the opposite lane keeps its 12.75.
        Assert.Equal("7", w.Total_Distance!.Value);
        Assert.Equal("3", w.Close_Calls_Distance!.Value);
        Assert.Equal("5", w.High_Speed_Distance!.Value);
        Assert.Equal("12.75", w.Opposite_Lane_Distance!.Value);
        Assert.Equal("$ 210", w.Reward_Winning_Price!.Value);
        Assert.Equal("$ 3", w.Reward_Total_Distance!.Value);
        Assert.Equal("$ 15", w.Reward_Close_Calls!.Value);
        Assert.Equal("$ 4", w.Reward_High_Speed!.Value);
        Assert.Equal("$ 12", w.Reward_Opposite_lane!.Value);
        Assert.Equal("$ 244", w.Reward_Show_Total!.Value);
        // The label already shows the balance with the 244 included; the frames below check that
        // the store reaches the same figure.
        Assert.Equal((coinsBefore + 244).ToString(), w.ref_finalPts!.Value);
        Assert.False(rig.Hud.GameObject.ActiveSelf);
        Assert.True(w.Game_Won_Panel!.ActiveSelf);

        // The screen on the panel credits the total once, and the coins shown are the balance.
        Frames(3);
        Assert.Equal(coinsBefore + 244, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.Equal(PlayerPrefs.GetInt("TotalCoins", -1).ToString(), w.ref_finalPts.Value);
    }

    [Fact]
    public void TheMissileRowAndTheFireButtonFollowTheMissiles()
    {
        var rig = StartedRace();
        var fire = rig.Parts.Fire;

        // The button is green only while a missile is out and some are left. Clearing the flag
        // turns it red and removes the countdown; with no missiles left it stays red even when the
        // flag is set.
        rig.Bike.missiles_avail = 2;
        rig.Bike.flag_missile_fired = true;
        rig.Bike.missile_time = 3.4f;
        Frame();
        Assert.Same(rig.Hud.fire_btn_green, fire.texture);
        Assert.True(Drawn("7sec"));

        rig.Bike.flag_missile_fired = false;
        Frame();
        Assert.Same(rig.Hud.fire_btn_red, fire.texture);
        Assert.False(Drawn("7sec"));

        rig.Bike.missiles_avail = 0;
        rig.Bike.flag_missile_fired = true;
        Frame();
        Assert.Same(rig.Hud.fire_btn_red, fire.texture);
        Assert.True(Drawn("x0"));
    }

    /// <summary>
    /// Kilometres are cut, not rounded, before the two-decimal pattern is applied, so 3.7 shows
    /// 3.00 and 0.4 shows 0.00.
    /// </summary>
    [Theory]
    [InlineData(3.7f, "3.00 km")]
    [InlineData(0.4f, "0.00 km")]
    [InlineData(12f, "12.00 km")]
    public void TheDistanceShowsWholeKilometres(float km, string text)
    {
        var rig = StartedRace();
        rig.Bike.total_distance = km;

        Frame();

        Assert.True(Drawn(text));
    }

    [Fact]
    public void NothingOfTheHudIsDrawnBeforeTheRaceStarts()
    {
        var rig = HudRig.Build();
        // The score is set before the start, so its absence proves that drawing is held back and
        // not that there was nothing to show.
        rig.Bike.total_score = 5;
        Frames(2);

        Assert.False(Drawn("Score : 5"));
        Assert.False(rig.Hud.Now_Show);

        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Assert.True(Drawn("Score : 5"));
    }

    /// <summary>
    /// Looks for a text item with exactly this wording in the current 2D frame, so "Score : 5" does
    /// not match "Score : 50". Step a frame after changing a counter, or the list still holds the
    /// old texts.
    /// </summary>
    private static bool Drawn(string text)
    {
        foreach (var c in Frame2D.Current.Items)
            if (c.Kind == DrawKind.Text && c.Text == text) return true;
        return false;
    }
}
