namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// The answer to a score load. Not valid when the service could not answer (signed out, unknown
/// board, storage error) or, for a player-centred load, when the player has no score yet.
/// </summary>
public sealed record LeaderboardPage(bool Valid, IReadOnlyList<LeaderboardEntry> Entries, LeaderboardEntry? PlayerEntry)
{
    public static readonly LeaderboardPage Invalid = new(false, [], null);
}
