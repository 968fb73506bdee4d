namespace ThrottleBrawl.Engine.Sdk;

/// <summary>An achievement as the service knows it; more than one step makes it incremental.</summary>
public sealed record AchievementDefinition(string Id, string Title, string Description, int TotalSteps = 1)
{
    public bool IsIncremental => TotalSteps > 1;
}
