namespace Dunmarrow.Game.Platform;

/// <summary>One kept score of a leaderboard.</summary>
public sealed record LeaderboardScore(string Player, long Score, DateTimeOffset Time);
