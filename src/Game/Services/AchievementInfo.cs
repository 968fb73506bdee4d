namespace ThrottleBrawl.Services;

/// <summary>One of the game's achievements as the data file gives it; more than one step makes it incremental.</summary>
public sealed record AchievementInfo(int Number, string Title, string Description, int Steps)
{
    public bool IsIncremental => Steps > 1;
}
