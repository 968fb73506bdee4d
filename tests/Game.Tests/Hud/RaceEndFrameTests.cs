using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Hud;

/// <summary>The frames of a whole race scene in which its end is decided and its readout comes up.</summary>
[Collection("Game")]
public class RaceEndFrameTests : HudTestBase
{
    public RaceEndFrameTests()
    {
        RenderSettings.Reset();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    private Find_Distance StartedRace(int level)
    {
        GameController.Instance.SelectedLevel = level;
        SceneManager.LoadNow(Level2Scene.Name);
        // What the race readies on a worker while it starts, waited for here.
        MessageWarmup.Start().Wait();
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Frames(30);
        return GameObject.Find("Distance_Calculation")!.GetComponent<Find_Distance>()!;
    }

    // The frame that decides a win by distance asks for the readout three seconds on; the frame
    // that shows it writes the target into its line and pops it in, and asks for the win panel.
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void The_frame_that_decides_a_win_makes_no_garbage_and_the_readout_follows(int level)
    {
        var outcome = StartedRace(level);
        Assert.False(outcome.Outcome_Decided);
        var bike = GameObject.FindWithTag("Player")!.Transform;
        void Lead(float metres)
        {
            var p = bike.LocalPosition;
            bike.LocalPosition = new Vector3(p.X, p.Y, outcome.Enemy!.Transform.LocalPosition.Z + metres);
        }
        // Just short of the target first, so the measured frame does not also carry the jump's
        // road-side triggers.
        Lead(outcome.Distance_To_Beat_Enim - 3f);
        Frames(10);
        Assert.False(outcome.Outcome_Decided);
        Lead(outcome.Distance_To_Beat_Enim + 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(outcome.Outcome_Decided);
        Assert.False(outcome.Outcome_Is_Loss);
        Assert.False(outcome.Distance_Ticker!.ActiveSelf);

        // On to the readout and its pop, then the win panel four seconds later.
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(3 * 60 + 2);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(outcome.Distance_Ticker.ActiveSelf);
        // It pops in from small, as a pop made on the spot does.
        Assert.InRange(outcome.Distance_Ticker.Transform.LocalScale.X, ThrottleBrawl.Ui.Theme.PopFrom, 0.99f);
        Frames(60);
        Assert.Equal(1f, outcome.Distance_Ticker.Transform.LocalScale.X, 0.01f);
        Assert.Equal(1f, Time.TimeScale);
        Frames(3 * 60 + 2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("Game_Won")!.GetComponent<Game_Won>()!.Shown);
        Assert.Equal("You Have beat your Opponent " + outcome.Distance_To_Beat_Enim.ToString(CultureInfo.InvariantCulture) + ".m",
            outcome.Distance_Ticker_Label!.Value);
    }
}
