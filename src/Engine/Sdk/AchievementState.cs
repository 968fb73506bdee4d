namespace ThrottleBrawl.Engine.Sdk;

/// <summary>An achievement with the player's progress; <see cref="UnlockedUtc"/> is null while locked.</summary>
public sealed record AchievementState(AchievementDefinition Definition, int CurrentSteps, DateTime? UnlockedUtc)
{
    public bool IsUnlocked => UnlockedUtc is not null;
}
