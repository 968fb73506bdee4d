namespace ThrottleBrawl.Engine.Sdk;

/// <summary>A client configuration: the leaderboard the leaderboard screen opens on, and debug logging.</summary>
public sealed record GameServiceConfig(string DefaultLeaderboardId, bool DebugLog);
