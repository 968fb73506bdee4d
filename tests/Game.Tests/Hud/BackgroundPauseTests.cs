/*
 * Drives a started race through changes of window focus, window state and gamepad connection by
 * editing the shared Pad and stepping frames, then reads the pause state, toasts and drawing that
 * result. StartedRace brings the race up and AssertPaused defines what counts as paused. A change
 * to Pad has no effect until the next Frame hands it to the engine's input. The last test uses the
 * same set-up for the key that hides the HUD.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Options;
using ThrottleBrawl.Race;
using ThrottleBrawl.Services;

namespace ThrottleBrawl.Game.Tests.Hud;

/// <summary>
/// A running race pauses when the window goes to the background or the gamepad is pulled out, as
/// its pause button would, and stays paused until the player resumes it.
/// </summary>
[Collection("Game")]
public sealed class BackgroundPauseTests : HudTestBase
{
    private HudRig StartedRace()
    {
        // The two start panels have to be clicked away in this order. The check on the pause
        // button makes a failed start show up here and not as a puzzling pause failure later.
        var rig = HudRig.Build();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Assert.True(rig.Hud.PauseButtonShown, "the race did not start");
        return rig;
    }

    private static void AssertPaused(HudRig rig, string why = "")
    {
        // A pause has four marks that must agree: the class-wide flag, a stopped clock, silenced
        // audio and the HUD's own panel flag.
        Assert.True(InGameGUI.is_paused, why);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.True(rig.Hud.showPause);
    }

    public static TheoryData<string, Action<InputState>, Action<InputState>> Leavers => new()
    {
        { "focus lost", s => s.WindowFocused = false, s => s.WindowFocused = true },
        { "minimised", s => s.WindowMinimized = true, s => s.WindowMinimized = false },
        { "pad pulled out", s => s.PadConnected = false, s => s.PadConnected = true },
    };

    [Theory]
    [MemberData(nameof(Leavers))]
    public void The_race_pauses_and_coming_back_does_not_resume_it(string why, Action<InputState> leave, Action<InputState> back)
    {
        // Connected before the race starts, so that clearing the flag later is a real change from
        // plugged in to pulled out.
        Pad.PadConnected = true;
        Pad.PadName = "Pad";
        var rig = StartedRace();

        leave(Pad);
        Frame();
        AssertPaused(rig, why);
        back(Pad);
        // 120 frames are two seconds at 1/60 s, time enough for a delayed resume to show itself.
        Frames(120);
        AssertPaused(rig, why);
        Assert.Contains(Log.Lines, l => l.StartsWith("race paused:", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_option_off_the_background_does_not_pause_but_the_pad_still_does()
    {
        DesktopOptions.Current.SetPauseOnFocusLoss(false);
        Pad.PadConnected = true;
        var rig = StartedRace();

        Pad.WindowFocused = false;
        // Half a second without focus leaves the race running. The pad is then pulled out while
        // the window is still unfocused, so the pause that follows can only come from the pad.
        Frames(30);
        Assert.False(InGameGUI.is_paused);
        Assert.Equal(1f, Time.TimeScale);

        Pad.PadConnected = false;
        Frame();
        AssertPaused(rig);
    }

    [Fact]
    public void Plugging_a_pad_in_and_out_says_so_without_waiting_for_the_race()
    {
        StartedRace();
        Toasts.Hold(); // the race holds its notices back

        Pad.PadConnected = true;
        Pad.PadName = "Wireless Controller";
        Frame();
        Assert.Equal("Wireless Controller", Toasts.Current?.Line);

        Pad.PadConnected = false;
        Frame();
        // Plugging in puts the pad's name in the toast's Line, while pulling out is recognised by
        // its Heading, looked up by key so that the test does not depend on the wording.
        Assert.Equal(ThrottleBrawl.Ui.ScreenTexts.Get("notice.pad_disconnected"), Toasts.Current?.Heading);
    }

    [Fact]
    public void The_hide_key_clears_the_hud_and_brings_it_back_at_the_players_opacity()
    {
        var rig = StartedRace();
        DesktopOptions.Current.SetHudOpacity(60);
        var group = rig.Parts.GamePlayPanel.GetComponent<Engine.Ui.CanvasGroup>()!;
        Frame();
        Assert.Equal(0.6f, group.Alpha, 3);
        // Taken while the HUD is visible, as the baseline that the hidden frame must stay below.
        // An alpha of 0 alone would not prove that the trays are skipped.
        int drawn = Engine.Rendering.Frame2D.Current.Count;

        Tap(KeyCode.F1);
        Assert.True(HudView.Hidden);
        Assert.Equal(0f, group.Alpha);
        Assert.True(Engine.Rendering.Frame2D.Current.Count < drawn, "the trays were still drawn");
        // The race goes on under a hidden HUD.
        Assert.False(InGameGUI.is_paused);

        Tap(KeyCode.F1);
        Assert.Equal(0.6f, group.Alpha, 3);
    }
}
