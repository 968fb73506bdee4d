using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>What the held throttle scores, and that it scores nothing once the race's clock has stopped.</summary>
[Collection("Game")]
public class RaceScoreTests : RaceSceneTestBase
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, true)] // the slow motion of a near miss still rides
    [InlineData(0f, false)]  // a lost race stops the clock under its panel
    public void Holding_the_throttle_scores_only_while_the_clock_runs(float timeScale, bool scores)
    {
        LoadRaceWorld();
        Frame();
        var bike = GameObject.FindWithTag("Player")!.GetComponent<player_controls>()!;
        // The race button held down, as the HUD's throttle holds it; the score counts up from the
        // held frames, so it needs a while to start.
        for (int f = 0; f < 600; f++) { bike.isRacePressed = true; Frame(); }
        Assert.True(bike.total_score > 0, "riding scored nothing");

        Time.TimeScale = timeScale;
        int before = bike.total_score;
        for (int f = 0; f < 120; f++) { bike.isRacePressed = true; Frame(); }

        Assert.Equal(scores, bike.total_score > before);
    }
}
