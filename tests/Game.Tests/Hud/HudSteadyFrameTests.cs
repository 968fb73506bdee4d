using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class HudSteadyFrameTests : HudTestBase
{
    // The HUD, the gap readout and the panels' keyboard support run every frame of a race.
    [Fact]
    public void ARacingFrameOfTheHudAllocatesNothing()
    {
        var rig = HudRig.Build();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        rig.Bike.show_hs = 1.25f;
        rig.Bike.show_close_calls = 2;
        rig.Bike.missiles_avail = 3;
        rig.Bike.total_score = 420;
        rig.Bike.player_speed = 40f;
        rig.Bike.Transform.Position = new Vector3(30f, 0f, 120f);
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(275f, rig.Hud.hs_threshold);
    }

    // Behind a lost race the autopilot (or a player) keeps pressing Enter: the out-of-cash video,
    // "no video" and its OK, over and over, for as long as the panel stays up.
    [Fact]
    public void PressingThroughTheLostRacePanelAgainAndAgainAllocatesNothing()
    {
        var rig = HudRig.Build();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Engine.Prefs.PlayerPrefs.SetInt("TotalCoins", 0); // short of the entry fee: the video is offered
        rig.Hud.gameOverPanel!.SetActive(true);
        Frames(30);
        var noVideo = rig.Hud.gameOverPanel.GetComponent<Garage.OutofCash>()!.noVideoPanel!;
        Assert.False(noVideo.ActiveSelf);
        int shown = 0;
        void Press()
        {
            bool was = noVideo.ActiveSelf;
            Tap(KeyCode.Enter);
            Frames(28);
            if (noVideo.ActiveSelf && !was) shown++;
        }
        for (int i = 0; i < 4; i++) Press();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++) Press();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(6, shown); // every other press brings "no video" up, the next one closes it
        Assert.True(rig.Hud.gameOverPanel.ActiveSelf);
    }

    [Fact]
    public void TheGapChecksOfAMultiRivalLevelAllocateNothing()
    {
        var rig = OutcomeRig.Build(level: 9, rivals: 3);
        rig.SetGap(50f);
        Frames(10);
        for (int i = 0; i < 60; i++)
        {
            rig.Player.Transform.Position = new Vector3(30f, 0f, 50f + i);
            Frame();
        }

        // Each measured frame shows a gap the readout has not shown before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 60; i < 120; i++)
        {
            rig.Player.Transform.Position = new Vector3(30f, 0f, 50f + i);
            Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, rig.Outcome.All_Bikers.Count);
        Assert.Equal(MathF.Abs(rig.Outcome.Distance), float.Parse(rig.Readout.Value, System.Globalization.CultureInfo.InvariantCulture), 0.999f);
    }

    // Score, speed and distance move on every frame of a race.
    [Fact]
    public void HudNumbersChangingEveryFrameAllocateNothing()
    {
        var rig = HudRig.Build();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        var bike = rig.Bike;
        void Step(int i)
        {
            bike.total_score = 1000 + i * 17;
            bike.player_speed = 30f + (i % 40) * 0.5f;
            bike.total_distance = i * 0.9f;
            Frame();
        }
        for (int i = 0; i < 60; i++) Step(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 60; i < 180; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1000 + 179 * 17, rig.Hud.score);
        Assert.Contains(Frame2D.Current.Items.ToArray(), c => c.Kind == DrawKind.Text && c.Text == "Score : " + (1000 + 179 * 17));
    }
}
