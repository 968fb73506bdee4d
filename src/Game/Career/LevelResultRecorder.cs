using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Career;

/// <summary>
/// Sits on a race's result panel and counts the race in the level's record the first time the panel
/// comes up: a win on the level-cleared panel, a loss on the race-lost one.
/// </summary>
public class LevelResultRecorder : Behaviour
{
    public bool won;
    private bool _counted;

    protected override void OnEnable()
    {
        if (_counted) return;
        _counted = true;
        var book = LevelManager.Instance;
        if (book is null) return;
        int level = GameController.Instance.SelectedLevel;
        if (won) book.PostAWin(level);
        else book.PostAFail(level);
    }
}
