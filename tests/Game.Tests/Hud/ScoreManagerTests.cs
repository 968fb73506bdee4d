/*
 * Checks the score keeper: its single instance, the point values it picks for a level, the sums it
 * makes from kills, and its reading of the stored player score. The selected level sits on the
 * shared GameController and must be set before SetScoresAccordingToLevel, which also clears the
 * running scores. SetScores then adds points per kill, and calculateScores makes the total.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class ScoreManagerTests : HudTestBase
{
    private static ScoreManager Make() => new GameObject("ScoreManager").AddComponent<ScoreManager>();

    [Fact]
    public void OneKeeperLivesAndRegistersItself()
    {
        var first = Make();
        var second = Make();

        Assert.Same(first, GameController.Instance.scoreManager);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(first.GameObject.SurvivesSceneLoad);
    }

    /// <summary>
    /// Rows sit at the band edges: 1 to 5, 6 to 9 and 10 to 12. Both 13 and 0 get the values for
    /// levels outside those bands.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 30, 35, 30)]
    [InlineData(5, 20, 30, 35, 30)]
    [InlineData(6, 30, 40, 45, 40)]
    [InlineData(9, 30, 40, 45, 40)]
    [InlineData(10, 30, 50, 55, 40)]
    [InlineData(12, 30, 50, 55, 40)]
    [InlineData(13, 50, 150, 150, 30)]
    [InlineData(0, 50, 150, 150, 30)]
    public void PointValuesFollowTheLevel(int level, int enemy, int tank, int heli, int destruction)
    {
        var s = Make();
        // Non-zero at first, so the zeros checked below prove a reset.
        s.enemyPtsEarned = 9;
        s.totalScore = 9;
        GameController.Instance.SelectedLevel = level;

        s.SetScoresAccordingToLevel();

        Assert.Equal((enemy, tank, heli, destruction), (s.enemyPoints, s.tankPoints, s.heliPoints, s.destructionPoints));
        Assert.Equal(0, s.enemyPtsEarned);
        Assert.Equal(0, s.totalScore);
    }

    [Fact]
    public void KillsAddTheirPointsAndTheTotalIsTheirSum()
    {
        var s = Make();
        GameController.Instance.SelectedLevel = 7;
        s.SetScoresAccordingToLevel();

        // At level 7, kind 0 gives 30, 1 gives 40 and 2 gives 45; kind 5 adds nothing, so the
        // total is 145.
        s.SetScores(0);
        s.SetScores(0);
        s.SetScores(1);
        s.SetScores(2);
        s.SetScores(5);
        s.calculateScores();

        Assert.Equal(30 + 30 + 40 + 45, s.getTotalScore());
        Assert.Equal(s.getTotalScore(), s.getTotalCoinsEarned());
        Assert.Equal(0, s.destructionPtsEarned);
    }

    [Fact]
    public void ThePlayerScoreIsOnlyRead()
    {
        var s = Make();
        Assert.Equal(0, s.setPlayerScore());
        PlayerPrefs.SetInt("PlayerScore", 77);

        Assert.Equal(77, s.getPlayerScore());
        Assert.Equal(77, s.setPlayerScore());
        Assert.Equal(77, PlayerPrefs.GetInt("PlayerScore", 0));
    }
}
