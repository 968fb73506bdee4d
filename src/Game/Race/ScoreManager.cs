using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Race;

/// <summary>
/// The persistent score keeper: points per kind of kill for the selected level and the points
/// earned so far. One instance lives for the whole run; copies brought by later scenes remove
/// themselves.
/// </summary>
public class ScoreManager : Behaviour
{
    /// <summary>Set once the run's instance exists.</summary>
    public static bool isCreated;

    public int totalScore;
    public int totalCoinsEarned;
    public int enemyPoints = 50;
    public int tankPoints = 150;
    public int heliPoints = 150;
    public int destructionPoints = 30;
    public int enemyPtsEarned;
    public int tankPtsEarned;
    public int heliPtsEarned;
    public int destructionPtsEarned;

    public static void ResetStatics() => isCreated = false;

    protected override void Awake()
    {
        if (RunManager.ClaimFirst(ref isCreated, this, atOnce: true)) GameController.Instance.scoreManager = this;
    }

    public void SetScoresAccordingToLevel()
    {
        totalScore = 0;
        totalCoinsEarned = 0;
        enemyPtsEarned = 0;
        tankPtsEarned = 0;
        heliPtsEarned = 0;
        destructionPtsEarned = 0;

        int level = GameController.Instance.SelectedLevel;
        if (level >= 1 && level <= 5) SetPoints(20, 30, 35, 30);
        else if (level >= 6 && level <= 9) SetPoints(30, 40, 45, 40);
        else if (level >= 10 && level <= 12) SetPoints(30, 50, 55, 40);
    }

    private void SetPoints(int enemy, int tank, int heli, int destruction)
    {
        enemyPoints = enemy;
        tankPoints = tank;
        heliPoints = heli;
        destructionPoints = destruction;
    }

    public void SetScores(int enemyType)
    {
        totalScore = 0;
        switch (enemyType)
        {
            case 0: enemyPtsEarned += enemyPoints; break;
            case 1: tankPtsEarned += tankPoints; break;
            case 2: heliPtsEarned += heliPoints; break;
        }
    }

    public void calculateScores()
    {
        totalScore = enemyPtsEarned + tankPtsEarned + heliPtsEarned + destructionPtsEarned;
        totalCoinsEarned = totalScore;
    }

    public int getTotalScore() => totalScore;

    public int getTotalCoinsEarned() => totalCoinsEarned;

    public int getPlayerScore() => PrefKeys.PlayerScore.Get();

    // Despite the name it only reads the stored score back.
    public int setPlayerScore() => PrefKeys.PlayerScore.Get();

    public void resetAllScore() { }
}
